using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>
/// Behaviour attached to an object. The world calls <see cref="Awake"/> when the object is first
/// switched on, <see cref="Start"/> once (at the moment the component is enabled or its object first
/// switched on, or after every creation step of a screen being entered), and <see cref="Update"/>
/// once per frame while the component is enabled and its object is switched on.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();
    private bool enabledFlag = true;
    private GameObject? owner;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Registered;
    internal bool Destroyed;
    internal bool OnEnableCalled;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;
    public string name => gameObject.name;

    /// <summary>True when the class overrides <see cref="Update"/>; the world skips the others.</summary>
    internal bool HasUpdate { get; private set; }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner != null && owner.activeInHierarchy) world.OnEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on a switched-on object.</summary>
    public bool isActiveAndEnabled => enabledFlag && owner != null && owner.activeInHierarchy;

    internal void Attach(GameObject go)
    {
        owner = go;
        HasUpdate = UpdateOverrides.GetOrAdd(GetType(), t =>
            t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
                Type.EmptyTypes)?.DeclaringType != typeof(Component));
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs an iterator as a timed sequence owned by this component; it runs to its first wait now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => world.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) world.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => world.Coroutines.StopAll(this);

    public static void Destroy(Component c) => c.world.DestroyComponent(c);
}
