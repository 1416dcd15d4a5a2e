using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// Draws a shape at its object's transform: one of the primitives or a mesh of our own, with a material.
/// Render data only: the desktop program reads it every frame. Nothing is drawn while the object is
/// hidden, the component disabled or <see cref="visible"/> off.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape shape
    {
        get => shapeValue;
        set
        {
            shapeValue = value;
            BoundsChanged();
        }
    }

    /// <summary>The shape drawn when <see cref="shape"/> is <see cref="MeshShape.Custom"/>.</summary>
    public Mesh? mesh
    {
        get => meshValue;
        set
        {
            meshValue = value;
            BoundsChanged();
        }
    }

    /// <summary>The look; often shared with other renderers (see <see cref="Material"/>).</summary>
    public Material material = new("default", Color.white);

    /// <summary>Draw order among renderers: lower first, so a higher one is painted over a lower one.</summary>
    public int sortingOrder;

    public bool visible
    {
        get => visibleValue;
        set
        {
            visibleValue = value;
            BoundsChanged();
        }
    }

    /// <summary>
    /// When set, the shape is drawn once at each of these poses (relative to the object) instead of once at
    /// the object: many copies of one look for the cost of one renderer.
    /// </summary>
    public Matrix4x4[]? instances
    {
        get => instancesValue ?? lazyPosesValue?.Poses;
        set
        {
            instancesValue = value;
            lazyPosesValue = null;
            boundsVersion = -1;
            BoundsChanged();
        }
    }

    /// <summary>
    /// <see cref="instances"/> kept as values and made into matrices at their first read; the bounds are
    /// worked out without them.
    /// </summary>
    public LazyPoses? lazyPoses
    {
        get => lazyPosesValue;
        set
        {
            lazyPosesValue = value;
            instancesValue = null;
            boundsVersion = -1;
            BoundsChanged();
        }
    }

    /// <summary>The radius of a sphere around a unit cube's centre that holds the cube.</summary>
    public static readonly float CubeRadius = MathF.Sqrt(3f) / 2f;

    private static readonly float CylinderRadius = MathF.Sqrt(0.5f);

    // The world sphere as last worked out, and what it was worked out from.
    private Vector3 boundsCentre;
    private float boundsRadius;
    private int boundsVersion = -1;
    private MeshShape boundsShape;
    private Mesh? boundsMesh;
    private Matrix4x4[]? instancesValue;
    private LazyPoses? lazyPosesValue;
    private MeshShape shapeValue = MeshShape.Cube;
    private Mesh? meshValue;
    private bool visibleValue = true;

    // The set it is live in: its kept sphere there goes out of date with every change of the bounds.
    private LiveComponents<MeshRenderer>? liveSet;

    /// <summary>True when the desktop should draw this renderer now.</summary>
    public bool isDrawn => isActiveAndEnabled && !destroyed && isDrawnWhenLive;

    /// <summary>
    /// <see cref="isDrawn"/> for a renderer known to be live (enabled on a shown object, not destroyed): the
    /// render list asks this of every live renderer each frame and saves the walk to its object.
    /// </summary>
    internal bool isDrawnWhenLive => visible && (shape != MeshShape.Custom || mesh is not null);

    /// <summary>
    /// A sphere in the world that holds the drawn shape. Most renderers never move, so it is worked out
    /// again only after the object moved or the shape changed.
    /// </summary>
    public (Vector3 centre, float radius) worldBounds
    {
        get
        {
            var version = transform.worldVersion;
            if (version != boundsVersion || shape != boundsShape || mesh != boundsMesh)
            {
                var world = transform.localToWorldMatrix;
                var (centre, radius) = instancesValue is { } poses ? InstancesBounds(poses)
                    : lazyPosesValue is { } lazy ? LazyBounds(lazy)
                    : (Vector3.Zero, LocalRadius());
                boundsCentre = Vector3.Transform(centre, world);
                boundsRadius = radius * LargestScale(world);
                (boundsVersion, boundsShape, boundsMesh) = (version, shape, mesh);
            }

            return (boundsCentre, boundsRadius);
        }
    }

    /// <summary>The radius of a sphere around the origin that holds the shape before scaling.</summary>
    private float LocalRadius() => shape switch
    {
        MeshShape.Sphere => 0.5f,
        MeshShape.Cylinder => CylinderRadius,
        MeshShape.Custom when mesh is not null => mesh.boundingRadius,
        _ => CubeRadius,
    };

    /// <summary>A sphere in the object's space that holds the shape at every pose, around the middle of their box.</summary>
    private (Vector3 centre, float radius) InstancesBounds(ReadOnlySpan<Matrix4x4> poses)
    {
        if (poses.IsEmpty)
        {
            return (Vector3.Zero, 0f);
        }

        var (min, max) = (poses[0].Translation, poses[0].Translation);
        foreach (var pose in poses)
        {
            (min, max) = (Vector3.Min(min, pose.Translation), Vector3.Max(max, pose.Translation));
        }

        var centre = (min + max) / 2f;
        var shapeRadius = LocalRadius();
        var radius = 0f;
        foreach (var pose in poses)
        {
            radius = MathF.Max(radius, Vector3.Distance(pose.Translation, centre) + shapeRadius * LargestScale(pose));
        }

        return (centre, radius);
    }

    /// <summary>
    /// <see cref="InstancesBounds"/> for poses not made yet: the same centre, and a radius that may be a hair
    /// larger, since the copies' stretch is bounded from their scales instead of read from their matrices.
    /// </summary>
    private (Vector3 centre, float radius) LazyBounds(LazyPoses lazy)
    {
        var positions = lazy.positions;
        if (positions.Length == 0)
        {
            return (Vector3.Zero, 0f);
        }

        var (min, max) = (positions[0], positions[0]);
        foreach (var position in positions)
        {
            (min, max) = (Vector3.Min(min, position), Vector3.Max(max, position));
        }

        var centre = (min + max) / 2f;
        var shapeRadius = LocalRadius();
        var radius = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(positions[i], centre) + shapeRadius * lazy.LargestScaleBound(i));
        }

        return (centre, radius);
    }

    /// <summary>
    /// A sphere in the world that holds the shape drawn at one of its <see cref="instances"/>:
    /// <paramref name="placed"/> is that pose times the object's world transform. The renderer skips the
    /// copies that lie outside the view, as the scene's renderers are skipped.
    /// </summary>
    public (Vector3 centre, float radius) BoundsAt(Matrix4x4 placed)
    {
        // The root of all nine squares is never less than the furthest the transform stretches a
        // direction, even when a parent's uneven scale shears the copy.
        var squares = placed.M11 * placed.M11 + placed.M12 * placed.M12 + placed.M13 * placed.M13
            + placed.M21 * placed.M21 + placed.M22 * placed.M22 + placed.M23 * placed.M23
            + placed.M31 * placed.M31 + placed.M32 * placed.M32 + placed.M33 * placed.M33;
        return (placed.Translation, LocalRadius() * MathF.Sqrt(squares));
    }

    /// <summary>How far the transform stretches any direction at most: the longest of its axes.</summary>
    private static float LargestScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>Where it is or how far it reaches changed: the cull works its sphere out again.</summary>
    internal void BoundsChanged()
    {
        if (liveSlot >= 0)
        {
            liveSet!.ForgetSphere(liveSlot);
        }
    }

    internal override void PoseChanged() => BoundsChanged();

    protected override void OnEnable()
    {
        liveSet = LiveComponents<MeshRenderer>.Of(scene);
        liveSet.Add(this);
        ListenToPose();
    }

    protected override void OnDisable()
    {
        liveSet?.Remove(this);
        StopListeningToPose();
    }
}
