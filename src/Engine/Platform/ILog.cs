using System.Runtime.CompilerServices;

namespace Underway.Engine;

/// <summary>
/// The game's log. The caller's file and line are filled in by the compiler: a log that limits repeats
/// tells the lines of one place from another's by them.
/// </summary>
public interface ILog
{
    /// <summary>Information lines are kept; a caller that builds a line only to log it asks first.</summary>
    bool InfoEnabled => true;
    void Info(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0);
    void Warning(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0);
    /// <summary>An uncaught error, with its stack.</summary>
    void Error(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0);
}
