using System.Buffers;

namespace Underway.Engine;

/// <summary>
/// A copy of a list taken before walking it with callbacks that may change it (switching an object on or
/// off runs the components' steps), held in a pooled array so that the switches a run makes all the time
/// (passengers, message panels) allocate nothing. Dispose it to give the array back.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable where T : class
{
    private readonly T[] items;

    public PooledSnapshot(IReadOnlyList<T> source)
    {
        Count = source.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++) items[i] = source[i];
    }

    public int Count { get; }
    public T this[int index] => items[index];

    public void Dispose()
    {
        if (items.Length == 0) return;
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
