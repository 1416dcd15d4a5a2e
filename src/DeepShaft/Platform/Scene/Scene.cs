using System.Runtime.CompilerServices;

namespace DeepShaft.Platform;

/// <summary>
/// The objects of the running game: roots, tags, the per-frame lists of components, the systems
/// plugged into the frame, and the queue of objects destroyed at the end of the frame. Each scene
/// has its own clock, delayed calls and tweens, so tests can run scenes side by side.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> rootList = new();
    private readonly List<Component> updateList = new();

    // Made with the scene, so the first clean-up of the update list in play allocates no delegate.
    private readonly Predicate<Component> isDestroyed = static c => c.destroyed;
    private readonly List<QueuedStart> startQueue = new();
    private readonly List<Component> awakeQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly Dictionary<string, List<GameObject>> tagged = new();
    private readonly List<IFrameSystem> inputSystems = new();
    private readonly List<IFrameSystem> physicsSystems = new();
    private int buildDepth;

    /// <summary>
    /// Counts the changes that layout lookups depend on: a new parent anywhere, a canvas or an element added
    /// or destroyed. What an object's lookups found holds until it changes (see <see cref="Canvas.Of"/>).
    /// </summary>
    internal int hierarchyVersion;

    /// <summary>Counts the changes of any element's or canvas's layout (sizes, anchors, pivots, canvas sizes), for the kept corners of elements.</summary>
    internal int layoutVersion;
    private int wakeCount;

    // Index of the Start running now, -1 between passes.
    private int startCursor = -1;
    private bool updateListHasDestroyed;

    public Scene()
    {
        invokes = new InvokeScheduler(this);
        tweens = new TweenRunner(this);
    }

    public GameClock clock { get; } = new();

    public InvokeScheduler invokes { get; }

    public TweenRunner tweens { get; }

    /// <summary>Draws of the platform itself (shakes); the shared source unless a test sets its own.</summary>
    public RandomSource random { get; set; } = RandomSource.Shared;

    public ListView<GameObject> roots => new(rootList);

    /// <summary>Raised for every exception a callback threw; the frame logs it and goes on.</summary>
    public event Action<Exception>? exceptionCaught;

    /// <summary>
    /// Starts a build: Awake of the components added until the matching Dispose waits, so a builder
    /// can set their fields first (prefabs and the scene builder use this). Builds nest.
    /// </summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>The first shown object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!tagged.TryGetValue(tag, out var list))
        {
            return null;
        }

        foreach (var go in list)
        {
            if (go.activeInHierarchy && !go.destroyPending)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Every shown object with the tag, in the order they were tagged.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        if (!tagged.TryGetValue(tag, out var list))
        {
            return [];
        }

        var found = new List<GameObject>();
        foreach (var go in list)
        {
            if (go.activeInHierarchy && !go.destroyPending)
            {
                found.Add(go);
            }
        }

        return found.ToArray();
    }

    /// <summary>Plugs a system into the frame at the given slot.</summary>
    public void AddSystem(IFrameSystem system, FrameSlot slot = FrameSlot.Physics)
    {
        var list = slot == FrameSlot.Input ? inputSystems : physicsSystems;
        if (!list.Contains(system))
        {
            list.Add(system);
        }
    }

    public void RemoveSystem(IFrameSystem system)
    {
        inputSystems.Remove(system);
        physicsSystems.Remove(system);
    }

    /// <summary>The first plugged system of type T, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in inputSystems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        foreach (var s in physicsSystems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Marks the object and everything under it for removal at the end of the frame (or after
    /// <paramref name="delay"/> seconds). From now on it is not found by tag, does not tick and
    /// receives no delayed calls.
    /// </summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.scene != this || target.destroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            DestroyLater(target, delay);
            return;
        }

        if (target.destroyPending)
        {
            return;
        }

        MarkPending(target);
        destroyQueue.Add(target);
    }

    // Apart, so the closure of a delayed destroy is made only for one.
    private void DestroyLater(GameObject target, float delay) => invokes.Schedule(() => Destroy(target), delay, null);

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        if (target.scene != this || target.destroyed || target.destroyPending)
        {
            return;
        }

        target.destroyPending = true;
        componentDestroyQueue.Add(target);
    }

    /// <summary>Reports an exception a callback threw and lets the frame go on.</summary>
    internal void Report(Exception e, string where)
    {
        Log.Error($"{where}: {e}");
        exceptionCaught?.Invoke(e);
    }

    internal void AddRoot(GameObject go) => rootList.Add(go);

    internal void RemoveRoot(GameObject go) => rootList.Remove(go);

    internal int RootIndex(GameObject go) => rootList.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        rootList.Remove(go);
        rootList.Insert(Math.Clamp(index, 0, rootList.Count), go);
    }

    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        if (tagged.TryGetValue(oldTag, out var oldList))
        {
            oldList.Remove(go);
        }

        if (newTag == GameObject.Untagged)
        {
            return;
        }

        if (!tagged.TryGetValue(newTag, out var list))
        {
            list = new List<GameObject>();
            tagged[newTag] = list;
        }

        list.Add(go);
    }

    /// <summary>
    /// Runs the component's Start once more, at the next starts, as for a new component: for an object kept
    /// hidden for reuse and shown again.
    /// </summary>
    internal void StartAgain(Component c)
    {
        if (c.started && !c.destroyed)
        {
            c.started = false;
            // Marked as queued, so being hidden and shown again before its Start does not queue it twice.
            if (!c.inStartQueue)
            {
                startQueue.Add(new QueuedStart(c, c.wakeOrder));
                c.inStartQueue = true;
            }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Canvas or RectTransform)
        {
            hierarchyVersion++;
        }

        if (buildDepth > 0)
        {
            awakeQueue.Add(c);
            return;
        }

        if (c.gameObject.activeInHierarchy)
        {
            Wake(c);
        }
    }

    /// <summary>The component's object was shown or hidden.</summary>
    // Optimised from the first call: a level build calls it thousands of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void OnShownChanged(Component c, bool shown)
    {
        if (c.destroyed)
        {
            return;
        }

        if (!c.awakened)
        {
            // Inside a build the Awake waits for the end of the build.
            if (shown && buildDepth == 0)
            {
                Wake(c);
            }

            return;
        }

        if (c.enabled)
        {
            SetLive(c, shown);
        }
    }

    /// <summary>Calls OnEnable or OnDisable when the component's live state changes.</summary>
    // Optimised from the first call: a level build calls it thousands of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SetLive(Component c, bool live)
    {
        if (c.live == live)
        {
            return;
        }

        c.live = live;
        if (live)
        {
            QueueStart(c);
        }

        try
        {
            if (live)
            {
                c.CallOnEnable();
            }
            else
            {
                c.CallOnDisable();
            }
        }
        catch (Exception e)
        {
            Report(e, live ? $"{c}.OnEnable" : $"{c}.OnDisable");
        }
    }

    internal void EndBuild()
    {
        if (buildDepth == 0 || --buildDepth > 0)
        {
            return;
        }

        // Awake in the order the components were added; an Awake may add more.
        for (var i = 0; i < awakeQueue.Count; i++)
        {
            var c = awakeQueue[i];
            if (!c.awakened && !c.destroyed && c.gameObject.activeInHierarchy)
            {
                Wake(c);
            }
        }

        awakeQueue.Clear();
    }

    private void Wake(Component c)
    {
        c.awakened = true;
        c.wakeOrder = ++wakeCount;
        if (c.hasUpdate)
        {
            updateList.Add(c);
        }

        startQueue.Add(new QueuedStart(c, c.wakeOrder));
        c.inStartQueue = true;
        try
        {
            c.CallAwake();
        }
        catch (Exception e)
        {
            Report(e, $"{c}.Awake");
        }

        if (c.enabled && c.gameObject.activeInHierarchy && !c.destroyed)
        {
            SetLive(c, true);
        }
    }

    private static void MarkPending(GameObject go)
    {
        go.destroyPending = true;
        foreach (var c in go.components)
        {
            c.destroyPending = true;
        }

        foreach (var child in go.transform.children)
        {
            MarkPending(child.gameObject);
        }
    }

    /// <summary>Disposing ends the build that <see cref="BeginBuild"/> started.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly Scene scene;

        internal BuildScope(Scene scene)
        {
            this.scene = scene;
        }

        public void Dispose() => scene.EndBuild();
    }
}
