using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// A template: a named builder that makes a fresh object tree each time it is instantiated. The builder
/// gets the new root object (already under its parent), adds children and components, sets their
/// fields and returns the component the caller wants. Awake of the new components runs after the
/// builder returns, so it sees the fields the builder set.
/// </summary>
public sealed class Prefab<T> where T : Component
{
    private readonly Func<GameObject, T> build;

    public Prefab(string name, Func<GameObject, T> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>A new copy under <paramref name="parent"/>, placed by the local pose the builder gives.</summary>
    public T Instantiate(Transform parent) => Make(parent.gameObject.scene, parent, null);

    /// <summary>A new copy under <paramref name="parent"/> at a world position and rotation.</summary>
    public T Instantiate(Transform parent, Vector3 position, Quaternion rotation) =>
        Make(parent.gameObject.scene, parent, (position, rotation));

    /// <summary>A new copy as a root of the scene.</summary>
    public T Instantiate(Scene scene) => Make(scene, null, null);

    /// <summary>A new copy as a root of the scene at a world position and rotation.</summary>
    public T Instantiate(Scene scene, Vector3 position, Quaternion rotation) =>
        Make(scene, null, (position, rotation));

    private T Make(Scene scene, Transform? parent, (Vector3 position, Quaternion rotation)? pose)
    {
        using var batch = scene.BeginBuild();
        var root = parent is null ? new GameObject(name, scene) : new GameObject(name, parent);
        var result = build(root);
        if (pose is { } p)
        {
            root.transform.SetPositionAndRotation(p.position, p.rotation);
        }

        return result;
    }
}
