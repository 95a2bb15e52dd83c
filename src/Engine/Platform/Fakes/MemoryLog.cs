/*
 * Appends each accepted message, tagged with its level, to one list in call order, under a lock on
 * that list; the level properties filter that list afresh whenever they are enumerated.
 */
using System.Runtime.CompilerServices;

namespace Underway.Engine;

/// <summary>Keeps every line, for tests to read.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(string Level, string Text)> lines = new();
    /// <summary>
    /// A live view, not a copy: lines logged later appear in it, and Clear empties it.
    /// </summary>
    public IReadOnlyList<(string Level, string Text)> Lines => lines;
    public IEnumerable<string> Infos => lines.Where(l => l.Level == "info").Select(l => l.Text);
    public IEnumerable<string> Warnings => lines.Where(l => l.Level == "warning").Select(l => l.Text);
    public IEnumerable<string> Errors => lines.Where(l => l.Level == "error").Select(l => l.Text);
    /// <summary>Set false to drop information lines, as a log at warning level would.</summary>
    public bool InfoEnabled { get; set; } = true;
    /// <summary>
    /// The caller's file and line go unused, so a message logged twice gives two entries.
    /// </summary>
    public void Info(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) { if (!InfoEnabled) return; lock (lines) lines.Add(("info", message)); }
    public void Warning(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) { lock (lines) lines.Add(("warning", message)); }
    public void Error(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) { lock (lines) lines.Add(("error", message)); }
    public void Clear() { lock (lines) lines.Clear(); }
}
