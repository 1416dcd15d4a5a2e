/*
 * Keeps one Jitter2 sphere sized from an unscaled radius: the setter stores the radius and calls
 * GeometryChanged, and ApplySize combines it with the scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DeepShaft.Platform;

/// <summary>A ball volume; a non-uniform scale uses its largest axis, so the ball stays round.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinRadius = 1e-4f;

    private readonly SphereShape sphere;
    private float radiusValue = 0.5f;

    public SphereCollider()
        : this(new SphereShape(0.5f))
    {
    }

    /// <summary>
    /// Takes the shape as a parameter so the base class and the field get the same instance.
    /// </summary>
    private SphereCollider(SphereShape sphere)
        : base(sphere)
    {
        this.sphere = sphere;
    }

    public float radius
    {
        get => radiusValue;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"{this}: sphere radius {value} ignored");
                return;
            }

            radiusValue = MathF.Abs(value);
            GeometryChanged();
        }
    }

    internal override void ApplySize(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; a zero radius or scale gives MinRadius, not 0.
        sphere.Radius = MathF.Max(radiusValue * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), MinRadius);
    }
}
