using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace DeepShaft.Platform;

/// <summary>
/// A solid or trigger volume of an object. It belongs to the nearest <see cref="Rigidbody"/> on its
/// object or above it; with none it is static. Hiding the object or disabling the component takes it
/// out of the simulation; the change takes effect at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool isTriggerValue;
    private Vector3 centerValue;
    private PhysicsWorld? world;

    // The shape is made with the collider, so its first attach in the middle of play allocates nothing.
    protected Collider(RigidBodyShape inner)
    {
        shape = new ColliderShape(this, inner) { needsNewId = true };
    }

    /// <summary>A trigger reports enter and exit but never pushes anything.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value)
            {
                return;
            }

            isTriggerValue = value;
            world?.MarkDirty(this, true);
        }
    }

    /// <summary>The middle of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            GeometryChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    /// <summary>Order of creation in its world; contacts are delivered in this order.</summary>
    internal int id { get; set; }

    /// <summary>Changes whenever the collider leaves the simulation or changes kind; older contacts end.</summary>
    internal int generation { get; set; }

    internal ColliderShape shape { get; }

    /// <summary>The Jitter body the shape is attached to now, or null while out of the simulation.</summary>
    internal RigidBody? body { get; set; }

    /// <summary>This collider's own body while it has no Rigidbody; created on first need.</summary>
    internal RigidBody? staticBody
    {
        get;
        set
        {
            if (value is null)
            {
                ContactRoom.Recycle(field);
            }

            field = value is null ? null : ContactRoom.Reserve(value);
        }
    }

    internal bool dirty { get; set; }

    /// <summary>Set by a size or centre setter: the shape must be re-added even where its place is the same.</summary>
    internal bool resized { get; set; }

    /// <summary>Set when the kind changed (trigger or solid): the next step re-adds the shape.</summary>
    internal bool kindChanged { get; set; }

    internal int triggerIndex { get; set; } = -1;

    internal int attachedIndex { get; set; } = -1;

    /// <summary>The transform's world version at the last step that looked at it; -1 when never looked at.</summary>
    internal int syncedWorldVersion { get; set; } = -1;

    /// <summary>Geometry last given to the shape, in the body's frame.</summary>
    internal ShapePlacement placement { get; set; }

    /// <summary>Sizes the inner shape for the given scale (the collider's scale in its body's frame).</summary>
    internal abstract void ApplySize(Vector3 scale);

    /// <summary>Marks the collider for the next physics step after a size or centre setter.</summary>
    protected void GeometryChanged()
    {
        resized = true;
        world?.MarkDirty(this, false);
    }

    protected override void OnEnable()
    {
        world ??= PhysicsWorld.Of(scene);
        world.MarkDirty(this, false);
    }

    protected override void OnDisable() => world?.MarkDirty(this, false);

    protected override void OnDestroy() => world?.Forget(this);
}
