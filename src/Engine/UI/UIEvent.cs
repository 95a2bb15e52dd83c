/*
 * Listener lists for UI controls, one kind without an argument and one that passes a value. Invoke
 * calls the listeners in the order they were added, on the caller's thread, and a listener added
 * twice runs twice.
 */
namespace Underway.Engine;

/// <summary>Listeners of a UI event. Each listener runs on its own: one that throws is logged and the rest still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Iterates over a copy, so a listener may add or remove listeners while running; such
        // changes count from the next Invoke.
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { World.Current?.LogException(e, "a UI event listener"); }
        }
    }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public int Count => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    /// <summary>
    /// Removes one matching entry and does nothing if there is none. To remove a lambda, keep the
    /// delegate that was added.
    /// </summary>
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { World.Current?.LogException(e, "a UI event listener"); }
        }
    }
}
