using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DeepShaft.Platform;

/// <summary>A box volume; <see cref="size"/> is its full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    // Jitter2 rejects boxes without volume; a flattened object keeps a paper-thin box.
    private const float MinExtent = 1e-4f;

    private readonly BoxShape box;
    private Vector3 sizeValue = Vector3.One;

    public BoxCollider()
        : this(new BoxShape(1f))
    {
    }

    private BoxCollider(BoxShape box)
        : base(box)
    {
        this.box = box;
    }

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"{this}: box size {value} ignored");
                return;
            }

            sizeValue = Vector3.Abs(value);
            GeometryChanged();
        }
    }

    internal override void ApplySize(Vector3 scale) =>
        box.Size = Vector3.Max(sizeValue * Vector3.Abs(scale), new Vector3(MinExtent));
}
