using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DeepShaft.Platform;

/// <summary>
/// The Jitter2 shape of one collider: the box or sphere moved to the collider's place on its body,
/// carrying the collider so contact filters and queries can find it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner)
        : base(inner, JVector.Zero, JMatrix.Identity)
    {
        this.collider = collider;
    }

    public Collider collider { get; }

    /// <summary>True while the shape sits on its collider's own fixed body rather than on a Rigidbody's.</summary>
    public bool onFixedBody { get; set; }
}
