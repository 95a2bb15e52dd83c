using System.Collections;

namespace Underway.Engine;

/// <summary>
/// A list handed out read-only that a <c>foreach</c> walks without allocating. The renderers walk every
/// object's children and components each frame; through the interface each walk would box its enumerator,
/// which came to over a megabyte of garbage a second on a run.
/// </summary>
public readonly struct ReadOnlyView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
