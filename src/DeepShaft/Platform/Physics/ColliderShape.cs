using System.Runtime.CompilerServices;
using Jitter2;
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

    /// <summary>Set while the shape waits to be attached under a number it has not been seen with.</summary>
    public bool needsNewId { get; set; }

    /// <summary>
    /// Gives the shape the next number in the world's count, as a shape made now would get: contacts are
    /// ordered by these numbers, so a shape made ahead or kept from before collides in the order of its
    /// attach, like a new one. Only for a shape out of the world.
    /// </summary>
    public void TakeNextId()
    {
        IdOf(this) = World.RequestId();
        needsNewId = false;
    }

    // Jitter2 numbers a shape once, when it is made; the field is read-only only to its users.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong IdOf(Shape shape);
}
