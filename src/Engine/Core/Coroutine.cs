using System.Collections;

namespace Underway.Engine;

/// <summary>Handle of a running timed sequence; yield it from another to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Steps = new();
    internal Coroutine(Component owner, IEnumerator routine) { Owner = owner; Steps.Push(routine); }
    public Component Owner { get; }
    public bool IsDone { get; internal set; }
    internal object? WaitingOn;
}
