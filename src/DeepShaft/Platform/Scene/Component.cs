using System.Collections.Concurrent;
using System.Reflection;

namespace DeepShaft.Platform;

/// <summary>
/// Behaviour attached to a game object. The scene calls Awake when the object is first shown,
/// OnEnable/OnDisable as it is shown, hidden, enabled or disabled, Start before the first Update,
/// Update once a frame while shown and enabled, and OnDestroy when it is removed.
/// </summary>
public abstract partial class Component
{
    // Only types that override Update join the per-frame list.
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();

    private bool enabledValue = true;

    public GameObject gameObject { get; private set; } = null!;

    // Kept here: the renderers and layout read it thousands of times a frame, and an object keeps its transform.
    public Transform transform { get; private set; } = null!;

    public Scene scene => gameObject.scene;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    /// <summary>The game clock of this component's scene.</summary>
    public GameClock clock => gameObject.scene.clock;

    /// <summary>The tween runner of this component's scene.</summary>
    public TweenRunner tweens => gameObject.scene.tweens;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
            {
                return;
            }

            enabledValue = value;
            if (awakened && !destroyed && gameObject.activeInHierarchy)
            {
                scene.SetLive(this, value);
            }
        }
    }

    public bool isActiveAndEnabled => enabledValue && gameObject.activeInHierarchy;

    /// <summary>True once the component (or its object) has been removed at the end of a frame.</summary>
    public bool destroyed { get; internal set; }

    internal bool destroyPending { get; set; }

    internal bool awakened { get; set; }

    internal bool started { get; set; }

    /// <summary>When it was woken; Starts run in this order.</summary>
    internal int wakeOrder { get; set; }

    /// <summary>True while the scene's start queue holds it.</summary>
    internal bool inStartQueue { get; set; }

    /// <summary>Found hidden or disabled by this frame's start pass; it leaves the queue at the pass's end.</summary>
    internal bool startParked { get; set; }

    /// <summary>True while OnEnable has run without a matching OnDisable.</summary>
    internal bool live { get; set; }

    /// <summary>Its place in the scene's list of live components of its kind; -1 while not in it.</summary>
    internal int liveSlot { get; set; } = -1;

    internal bool hasUpdate { get; private set; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Removes the object at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(GameObject? target, float delay = 0f) => target?.scene.Destroy(target, delay);

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component? target) => target?.scene.Destroy(target);

    public override string ToString() => $"{gameObject?.name}.{GetType().Name}";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        transform = owner.transform;
        hasUpdate = UpdateOverrides.GetOrAdd(GetType(), OverridesUpdate);
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    private static bool OverridesUpdate(Type type)
    {
        var method = type.GetMethod(
            nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
