using System.Runtime.CompilerServices;

namespace DeepShaft.Platform;

/// <summary>
/// A thing in the scene: a name, a tag, an active flag, one <see cref="Transform"/> and its components.
/// A hidden object (inactive itself or under an inactive parent) does not tick and is not drawn.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> componentList = new();
    private string tagValue = Untagged;

    /// <summary>A new root object of the scene.</summary>
    public GameObject(string name, Scene scene)
    {
        this.name = name;
        this.scene = scene;
        transform = new Transform(this);
        activeInHierarchy = true;
        scene.AddRoot(this);
    }

    /// <summary>A new object under <paramref name="parent"/>, at the parent's origin.</summary>
    public GameObject(string name, Transform parent)
    {
        this.name = name;
        scene = parent.gameObject.scene;
        transform = new Transform(this);
        if (parent.gameObject.destroyed)
        {
            Log.Error($"{name} is made under {parent.gameObject.name}, which is destroyed; it becomes a root");
            activeInHierarchy = true;
            scene.AddRoot(this);
            return;
        }

        transform.LinkUnder(parent);
        activeInHierarchy = parent.gameObject.activeInHierarchy;
    }

    public string name { get; set; }

    public Scene scene { get; }

    public Transform transform { get; }

    public string tag
    {
        get => tagValue;
        set
        {
            var newTag = string.IsNullOrEmpty(value) ? Untagged : value;
            if (newTag == tagValue)
            {
                return;
            }

            scene.Retag(this, tagValue, newTag);
            tagValue = newTag;
        }
    }

    public bool CompareTag(string other) => tagValue == other;

    /// <summary>The object's own flag; it can still be hidden by a parent.</summary>
    public bool activeSelf => transform.activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy { get; private set; }

    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool destroyed { get; private set; }

    /// <summary>True from the Destroy call until the end of the frame removes it.</summary>
    internal bool destroyPending { get; set; }

    public ListView<Component> components => new(componentList);

    // What the layout lookups found on and above this object, at the scene's hierarchy version then.
    private Canvas? canvasOn;
    private Canvas? canvasAbove;
    private RectTransform? elementOn;
    private int lookupsVersion = -1;

    /// <summary>The first canvas on this object (see <see cref="Canvas.On"/>).</summary>
    internal Canvas? ownCanvas
    {
        get
        {
            RefreshLookups();
            return canvasOn;
        }
    }

    /// <summary>The nearest canvas at or above this object (see <see cref="Canvas.Of"/>).</summary>
    internal Canvas? nearestCanvas
    {
        get
        {
            RefreshLookups();
            return canvasAbove;
        }
    }

    /// <summary>The first element on this object (see <see cref="RectTransform.On"/>).</summary>
    internal RectTransform? ownElement
    {
        get
        {
            RefreshLookups();
            return elementOn;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed)
        {
            return;
        }

        transform.SetActiveSelf(value);
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; its Awake runs now when the object is shown (or when it first is).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        if (destroyed)
        {
            Log.Error($"cannot add {typeof(T).Name} to destroyed object {name}");
            component.Attach(this);
            return component;
        }

        component.Attach(this);
        componentList.Add(component);
        transform.TreeChanged();
        if (component is Rigidbody or Collider)
        {
            transform.CountPhysics(1);
        }

        scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
        {
            if (c is T match && !c.destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Components of type T on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in componentList)
        {
            if (c is T match && !c.destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or below it, depth first; hidden objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and below it, depth first, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in transform.children)
        {
            child.gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => name;

    internal void RemoveComponent(Component component)
    {
        componentList.Remove(component);
        transform.TreeChanged();
        if (component is Rigidbody or Collider)
        {
            transform.CountPhysics(-1);
        }
    }

    internal void MarkDestroyed() => destroyed = true;

    // Layout asks these for every element many times a frame, and they change only with the hierarchy.
    private void RefreshLookups()
    {
        var version = scene.hierarchyVersion;
        if (lookupsVersion == version)
        {
            return;
        }

        (canvasOn, elementOn) = (null, null);
        foreach (var c in componentList)
        {
            if (c.destroyed)
            {
                continue;
            }

            canvasOn ??= c as Canvas;
            elementOn ??= c as RectTransform;
        }

        canvasAbove = canvasOn ?? transform.parent?.gameObject.nearestCanvas;
        lookupsVersion = version;
    }

    /// <summary>Recomputes the shown state of this object and its children and tells the components.</summary>
    // Optimised from the first call: a level build calls it thousands of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        var now = activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;

        // Components see the change in order; one of them may add more, so walk by index.
        for (var i = 0; i < componentList.Count; i++)
        {
            scene.OnShownChanged(componentList[i], now);
        }

        // A hidden child stays hidden whatever its parent does; pooled objects hold many.
        if (transform.activeChildCount == 0)
        {
            return;
        }

        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (transform.IsChildActiveSelf(i))
            {
                children[i].gameObject.RefreshActiveInHierarchy();
            }
        }
    }
}
