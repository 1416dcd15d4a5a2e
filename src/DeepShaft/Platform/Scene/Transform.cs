using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DeepShaft.Platform;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and the tree of objects.
/// World values are cached and recomputed only after something above them changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> childList = new();

    // Each child's own active flag, at the child's place: showing or hiding an object reads these instead of
    // going to every hidden child, which in a deep level's build was a cache miss each.
    private readonly List<bool> childActiveList = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Transform? parentTransform;

    // World cache; a dirty transform has only dirty descendants, so marking can stop at the first dirty one.
    private bool dirty = true;

    // The components on this object told when the world pose goes dirty (live renderers and graphics, which
    // keep their bounds); a dirty transform's listeners have all been told since it was last worked out, so
    // marking can stop there too.
    internal Component? firstPoseListener;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    private int worldChanges;

    /// <summary>
    /// Grows whenever the tree at or below this object changes: a child added, taken away or moved among its
    /// siblings, a component added or taken off. What is found by walking the tree can be kept until it grows.
    /// </summary>
    internal int treeVersion { get; private set; }

    /// <summary>
    /// How many direct children are active themselves. Showing or hiding an object walks only those, and a
    /// kept object whose parts all wait hidden (a pooled cube holds a few dozen) is not walked at all.
    /// </summary>
    internal int activeChildCount { get; private set; }

    /// <summary>
    /// How many bodies and colliders this object and those below it carry. A pooled cube's look has dozens of
    /// parts and one collider, so the walk that puts a kept object's physics away passes over the rest.
    /// </summary>
    internal int physicsBelow { get; private set; }

    // Where this object last stood among its parent's children; checked first, since children rarely move.
    private int siblingHint;

    /// <summary>The object's own active flag (see <see cref="GameObject.activeSelf"/>), kept here so the walk over a parent's children reads it without going to each object.</summary>
    internal bool activeSelf { get; private set; } = true;

    internal Transform(GameObject gameObject)
    {
        this.gameObject = gameObject;
    }

    public GameObject gameObject { get; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }

            return t;
        }
    }

    public int childCount => childList.Count;

    public ListView<Transform> children => new(childList);

    public Transform GetChild(int index) => childList[index];

    /// <summary>Makes room for <paramref name="count"/> more children, so objects put under this one later, in play, allocate nothing.</summary>
    public void ReserveChildren(int count)
    {
        childList.EnsureCapacity(childList.Count + count);
        childActiveList.EnsureCapacity(childList.Count + count);
    }

    /// <summary>Whether the child at <paramref name="index"/> is active itself, read without going to it.</summary>
    internal bool IsChildActiveSelf(int index) => childActiveList[index];

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = value;
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="Rotations"/> for the order).</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRotationValue);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (parentTransform is null)
            {
                localPosition = value;
                return;
            }

            localPosition = parentTransform.InverseTransformPoint(value);
            KeepExactWorld(value, null);
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            if (parentTransform is null)
            {
                localRotation = value;
                return;
            }

            localRotation = parentTransform.LocalRotationOf(value);
            KeepExactWorld(null, value);
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the local scales (exact without rotated, non-uniform parents).</summary>
    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>Counts the changes of the world pose, so a reader can keep what it worked out from it.</summary>
    internal int worldVersion
    {
        get
        {
            Refresh();
            return worldChanges;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        localPositionValue = localPos;
        localRotationValue = localRot;
        Invalidate();
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRot)
    {
        if (parentTransform is null)
        {
            SetLocalPositionAndRotation(worldPosition, worldRot);
            return;
        }

        SetLocalPositionAndRotation(parentTransform.InverseTransformPoint(worldPosition), parentTransform.LocalRotationOf(worldRot));
        KeepExactWorld(worldPosition, worldRot);
    }

    /// <summary>
    /// The matrix, relative to this transform, of a child given its world position and rotation and its own
    /// scale: the pose such a child would get, for things drawn many times without an object each.
    /// </summary>
    public Matrix4x4 ChildPose(Vector3 worldPosition, Quaternion worldRot, Vector3 scale)
    {
        Span<Matrix4x4> pose = [default];
        ChildPoses([worldPosition], [worldRot], [scale], pose);
        return pose[0];
    }

    /// <summary>
    /// <see cref="ChildPose"/> for many children at once, inverting this transform once for all of them. The
    /// positions are turned into local ones in place.
    /// </summary>
    public void ChildPoses(Span<Vector3> worldPositions, ReadOnlySpan<Quaternion> worldRots, ReadOnlySpan<Vector3> scales, Span<Matrix4x4> poses)
    {
        InverseTransformPoints(worldPositions);
        PosesUnder(rotation, worldPositions, worldRots, scales, poses);
    }

    /// <summary>
    /// The second half of <see cref="ChildPoses"/>, for children whose positions are already local: the poses
    /// under a parent turned by <paramref name="parentRotation"/>.
    /// </summary>
    public static void PosesUnder(Quaternion parentRotation, ReadOnlySpan<Vector3> localPositions, ReadOnlySpan<Quaternion> worldRots, ReadOnlySpan<Vector3> scales, Span<Matrix4x4> poses)
    {
        for (var i = 0; i < poses.Length; i++)
        {
            ref var pose = ref poses[i];
            pose = LocalMatrix(scales[i], LocalRotationOf(parentRotation, worldRots[i]));
            pose.Translation = localPositions[i];
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Span<Vector3> point = [worldPoint];
        InverseTransformPoints(point);
        return point[0];
    }

    /// <summary>Turns world points into local ones in place, inverting the transform once for all of them.</summary>
    // Optimised from the first call: a level build runs it once over thousands of points, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void InverseTransformPoints(Span<Vector3> points)
    {
        if (Matrix4x4.Invert(localToWorldMatrix, out var inverse))
        {
            foreach (ref var point in points)
            {
                point = Vector3.Transform(point, inverse);
            }

            return;
        }

        // A zero scale has no inverse; undo rotation and translation alone.
        var origin = position;
        var undo = Quaternion.Inverse(rotation);
        foreach (ref var point in points)
        {
            point = Vector3.Transform(point - origin, undo);
        }
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a root of the scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept and the local values change;
    /// otherwise the local values are kept and the object moves with its new parent.
    /// </summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
        {
            return;
        }

        if (newParent is not null && !CanTakeParent(newParent))
        {
            return;
        }

        gameObject.scene.hierarchyVersion++;
        // The world pose is worked out only when it is to be kept: pools move hundreds of objects by their local pose.
        var (worldPos, worldRot, worldScl) = worldPositionStays ? (position, rotation, lossyScale) : default;

        if (parentTransform is null)
        {
            gameObject.scene.RemoveRoot(gameObject);
        }
        else
        {
            parentTransform.RemoveChild(this);
        }

        parentTransform = newParent;
        if (newParent is null)
        {
            gameObject.scene.AddRoot(gameObject);
        }
        else
        {
            newParent.AddChild(this);
        }

        Invalidate();
        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = new Vector3(
                SafeDivide(worldScl.X, parentScale.X),
                SafeDivide(worldScl.Y, parentScale.Y),
                SafeDivide(worldScl.Z, parentScale.Z));
            SetPositionAndRotation(worldPos, worldRot);
        }

        gameObject.RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex() =>
        parentTransform is null ? gameObject.scene.RootIndex(gameObject) : parentTransform.IndexOfChild(this);

    /// <summary>Moves this object to the given place among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }

        var parent = parentTransform;
        var from = parent.IndexOfChild(this);
        parent.childList.RemoveAt(from);
        parent.childActiveList.RemoveAt(from);
        var to = Math.Clamp(index, 0, parent.childList.Count);
        parent.childList.Insert(to, this);
        parent.childActiveList.Insert(to, activeSelf);
        siblingHint = to;
        parent.TreeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with the given name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in childList)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Links a new transform under its first parent.</summary>
    internal void LinkUnder(Transform newParent)
    {
        parentTransform = newParent;
        newParent.AddChild(this);
    }

    internal void SetActiveSelf(bool active)
    {
        activeSelf = active;
        if (parentTransform is not null)
        {
            parentTransform.activeChildCount += active ? 1 : -1;
            parentTransform.childActiveList[parentTransform.IndexOfChild(this)] = active;
        }
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddChild(Transform child)
    {
        child.siblingHint = childList.Count;
        childList.Add(child);
        childActiveList.Add(child.activeSelf);
        if (child.activeSelf)
        {
            activeChildCount++;
        }

        CountPhysics(child.physicsBelow);

        TreeChanged();
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RemoveChild(Transform child)
    {
        var index = IndexOfChild(child);
        childList.RemoveAt(index);
        childActiveList.RemoveAt(index);
        if (child.activeSelf)
        {
            activeChildCount--;
        }

        CountPhysics(-child.physicsBelow);

        TreeChanged();
    }

    // A child is nearly always where it last stood. Otherwise the search works in from both ends, as a pool
    // takes its oldest object from the front of its holder and puts a new one under the field at the end; it
    // compares references, not Equals, as there is one of each.
    // Optimised from the first call: a level build calls it thousands of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int IndexOfChild(Transform child)
    {
        var list = CollectionsMarshal.AsSpan(childList);
        var hint = child.siblingHint;
        if ((uint)hint < (uint)list.Length && ReferenceEquals(list[hint], child))
        {
            return hint;
        }

        for (int low = 0, high = list.Length - 1; low <= high; low++, high--)
        {
            if (ReferenceEquals(list[high], child))
            {
                return child.siblingHint = high;
            }

            if (ReferenceEquals(list[low], child))
            {
                return child.siblingHint = low;
            }
        }

        throw new InvalidOperationException($"{child.gameObject.name} is not a child of {gameObject.name}");
    }

    /// <summary>Adds <paramref name="change"/> bodies or colliders to the count of this object and of those above it.</summary>
    internal void CountPhysics(int change)
    {
        for (var t = this; change != 0 && t is not null; t = t.parentTransform)
        {
            t.physicsBelow += change;
        }
    }

    /// <summary>Tells this object and those above it that the tree below them changed.</summary>
    internal void TreeChanged()
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            t.treeVersion++;
        }
    }

    internal void DetachForDestroy()
    {
        if (parentTransform is null)
        {
            gameObject.scene.RemoveRoot(gameObject);
        }
        else
        {
            parentTransform.RemoveChild(this);
        }

        parentTransform = null;
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CanTakeParent(Transform newParent)
    {
        if (newParent.IsChildOf(this))
        {
            Log.Error($"cannot put {gameObject.name} under {newParent.gameObject.name}: it is its own ancestor");
            return false;
        }

        if (newParent.gameObject.scene != gameObject.scene)
        {
            Log.Error($"cannot put {gameObject.name} under {newParent.gameObject.name}: they are in different scenes");
            return false;
        }

        if (newParent.gameObject.destroyed)
        {
            Log.Error($"cannot put {gameObject.name} under {newParent.gameObject.name}: it is destroyed");
            return false;
        }

        return true;
    }

    /// <summary>
    /// After a world value was set through the parent's inverse, reads back the value that was set rather
    /// than the round trip, which can differ in the last bit: a move to p then ends exactly on p.
    /// </summary>
    private void KeepExactWorld(Vector3? worldPosition, Quaternion? worldRot)
    {
        Refresh();
        worldChanges++;
        if (worldPosition is { } p)
        {
            localToWorld.Translation = p;
        }

        if (worldRot is { } q)
        {
            worldRotation = q;
        }
    }

    private Quaternion LocalRotationOf(Quaternion worldRot) => LocalRotationOf(rotation, worldRot);

    private static Quaternion LocalRotationOf(Quaternion parentRotation, Quaternion worldRot) =>
        Quaternion.Normalize(Quaternion.Inverse(parentRotation) * worldRot);

    private static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Invalidate()
    {
        if (dirty)
        {
            return;
        }

        dirty = true;
        for (var listener = firstPoseListener; listener is not null; listener = listener.nextPoseListener)
        {
            listener.PoseChanged();
        }

        foreach (var child in childList)
        {
            child.Invalidate();
        }
    }

    // Small enough to be inlined into every getter: most reads find the world pose already worked out.
    private void Refresh()
    {
        if (dirty)
        {
            Recompute();
        }
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Recompute()
    {
        var local = LocalMatrix(localScaleValue, localRotationValue);
        local.Translation = localPositionValue;

        if (parentTransform is null)
        {
            localToWorld = local;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            parentTransform.Refresh();
            localToWorld = local * parentTransform.localToWorld;
            worldRotation = parentTransform.worldRotation * localRotationValue;
            worldScale = parentTransform.worldScale * localScaleValue;
        }

        dirty = false;
        worldChanges++;
    }
}
