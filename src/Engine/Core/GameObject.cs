/*
 * Models a node of the object tree: its name, its on/off switch, its components and the screen it
 * belongs to. Only a root stores its screen and stands in that screen's root list; a child finds
 * its screen by walking up to the root. Whether an object runs is worked out on each read from the
 * switches along the parent chain and the root screen's IsLive. SetActive and OnParentChanged
 * compare that answer before and after a change and tell the world only when it differs.
 * Transform.SetParent calls OnParentChanged to keep the root lists in step.
 */
#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>
/// A named node of a screen's object tree. It carries a transform and components, and can be
/// switched on and off; only objects switched on (with all their parents) in a live screen run.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;
    /// <summary>
    /// Meaningful for a root only; null on a child, whose screen comes from its root.
    /// </summary>
    internal Screen? OwnScreen;
    internal bool Destroyed;

    /// <summary>
    /// Needs a current world on the calling thread and throws without one. Without a parent the
    /// object becomes a root of the world's screen for new objects, or of no screen when that is
    /// null.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        world = World.Current ?? throw new InvalidOperationException("No world is running on this thread.");
        this.name = name;
        transform = new Transform(this);
        if (parent != null)
        {
            OwnScreen = parent.gameObject.Screen;
            // Entered as a root first, because SetParent treats the object as a root leaving its
            // screen: OnParentChanged takes it off this list again and clears OwnScreen.
            OwnScreen?.RootList.Add(this);
            transform.SetParent(parent, false);
        }
        else
        {
            OwnScreen = world.ScreenForNewObjects;
            OwnScreen?.RootList.Add(this);
        }
    }

    public World world { get; }
    public string name { get; set; }
    public Transform transform { get; }
    public ReadOnlyView<Component> Components => new(components);
    /// <summary>
    /// Resolved through the root, so moving a branch to another screen needs no change in its
    /// descendants.
    /// </summary>
    public Screen? Screen => transform.parent == null ? OwnScreen : Root.OwnScreen;
    public bool IsDestroyed => Destroyed;

    private GameObject Root
    {
        get
        {
            var t = transform;
            while (t.parent != null) t = t.parent;
            return t.gameObject;
        }
    }

    public bool activeSelf => selfActive;

    /// <summary>Switched on, with every parent, in a screen that has been entered.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (Destroyed) return false;
            // One switched-off ancestor is enough for false; a root without a screen, or with one
            // not yet live, also gives false.
            for (var t = transform; t != null; t = t.parent)
            {
                if (!t.gameObject.activeSelf) return false;
                if (t.parent == null) return t.gameObject.OwnScreen is { IsLive: true };
            }
            return false;
        }
    }

    public void SetActive(bool value)
    {
        if (selfActive == value || Destroyed) return;
        // Under a switched-off parent both readings are false: the switch is stored and takes
        // effect when the parent comes on, but the world is not told now.
        var before = activeInHierarchy;
        selfActive = value;
        var after = activeInHierarchy;
        if (before != after) world.OnActivationChanged(this, after);
    }

    /// <summary>
    /// Runs after the parent link has changed; the arguments describe the state before it. A root
    /// that gains a parent leaves its screen's root list, and a child that loses its parent becomes
    /// a root of the screen it was in. A move from one parent to another touches no root list.
    /// </summary>
    internal void OnParentChanged(bool wasActive, Screen? oldScreen, bool wasRoot)
    {
        if (transform.parent != null)
        {
            if (wasRoot) oldScreen?.RootList.Remove(this);
            OwnScreen = null;
        }
        else if (!wasRoot)
        {
            OwnScreen = oldScreen;
            OwnScreen?.RootList.Add(this);
        }
        var now = activeInHierarchy;
        if (now != wasActive) world.OnActivationChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        // The owner is set here, after the constructor has run, so a component's constructor
        // cannot use gameObject but its callbacks can.
        c.Attach(this);
        components.Add(c);
        // On an object that is not running the world hears nothing yet; the component is picked up
        // when the object is switched on.
        if (activeInHierarchy) world.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order components were added, enabled or not; T may be an
    /// interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // This tests the whole parent chain, so without includeInactive a search begun below a
        // switched-off parent finds nothing.
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        // Depth first: the whole branch of one child is searched before the next child.
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            // Skips the whole branch below a switched-off object. Only switches from the starting
            // object down count, so a switched-off parent above it does not empty the list.
            if (!inactive && !go.activeSelf) return;
            foreach (var c in go.components)
                if (c is T t) into.Add(t);
            for (var i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores whether objects are switched on.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Only takes the component off the list; no callback runs here.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>The first switched-on object with this name in the loaded screens and the kept objects.</summary>
    public static GameObject? Find(string name) => World.Require().FindByName(name);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Require().FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Require().FindObjectsOfType<T>(includeInactive);

    public static void Destroy(GameObject go) => go.world.Destroy(go);

    /// <summary>Keeps the object (a root) alive across screen switches.</summary>
    public static void KeepAcrossScreens(GameObject go) => go.world.Keep(go);

    public override string ToString() => name;
}
