namespace Underway.Engine;

/// <summary>One loaded screen: the root objects its builder made.</summary>
public sealed class Screen
{
    internal readonly List<GameObject> RootList = new();
    /// <summary>Roots its builder asked to keep; they join the kept objects when the screen is entered.</summary>
    internal readonly List<GameObject> KeepOnEntry = new();

    internal Screen(string name) { Name = name; }

    public string Name { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<GameObject> Roots => RootList;

    public override string ToString() => Name;
}
