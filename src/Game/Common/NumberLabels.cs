using System.Collections.Concurrent;

namespace Underway.Game;

/// <summary>
/// The texts a label shows for whole numbers between a fixed prefix and suffix ("Green (120 m)"), each made
/// once and then reused, so a label that runs over the same numbers run after run (a distance, a score)
/// allocates nothing once they have been shown. The components keep theirs for the whole process, so a
/// new run starts with the texts of the runs before; at most <see cref="MaxKept"/> texts are kept a set,
/// past that a text is made each time it is asked for. Safe to share between worlds on other threads.
/// </summary>
public sealed class NumberLabels
{
    public const int MaxKept = 4096;

    private readonly ConcurrentDictionary<long, string> made = new();
    private readonly string prefix, suffix;

    public NumberLabels(string prefix = "", string suffix = "")
    {
        this.prefix = prefix;
        this.suffix = suffix;
    }

    public string For(long whole)
    {
        if (made.TryGetValue(whole, out var text)) return text;
        text = prefix + ShownNumber.Text(whole) + suffix;
        if (made.Count < MaxKept) made.TryAdd(whole, text);
        return text;
    }
}
