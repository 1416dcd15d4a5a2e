/*
 * Blends one vector of a transform, chosen by channel, from its value when the tween begins to an
 * end value. Set stores the request, Begin takes the start through Read, and Apply writes back to
 * the same channel, either whole or one component at a time.
 */
using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>Moves or scales a transform to an end vector; single-axis moves leave the other axes alone.</summary>
public sealed class TransformTweener : Tweener
{
    private Transform transform = null!;
    private TransformChannel channel;
    private Vector3 end;

    // Which components the tween owns: 0, 1, 2 for one axis, -1 for all three.
    private int axis;
    private Vector3 start;

    internal static readonly Func<TransformTweener> New = static () => new TransformTweener();

    private TransformTweener()
    {
    }

    internal TransformTweener Set(Transform transform, TransformChannel channel, Vector3 end, int axis, float duration)
    {
        this.transform = transform;
        this.channel = channel;
        this.end = end;
        // A negative axis drives the whole vector; one above 2 would make the Vector3 indexer in
        // Apply throw.
        this.axis = axis;
        target = transform;
        SetDuration(duration);
        return this;
    }

    internal override void Clear()
    {
        base.Clear();
        transform = null!;
    }

    protected override void Begin() => start = Read();

    protected override void Apply(float progress)
    {
        var value = TweenMath.Lerp(start, end, progress);
        if (axis >= 0)
        {
            // Read afresh at each step, so changes others make to the remaining axes survive. With
            // axis 1, a current (5, 0, 2) and a blended (0, 3, 0) give (5, 3, 2).
            var current = Read();
            current[axis] = value[axis];
            value = current;
        }

        switch (channel)
        {
            case TransformChannel.Position:
                transform.position = value;
                break;
            case TransformChannel.LocalPosition:
                transform.localPosition = value;
                break;
            default:
                transform.localScale = value;
                break;
        }
    }

    private Vector3 Read() => channel switch
    {
        TransformChannel.Position => transform.position,
        TransformChannel.LocalPosition => transform.localPosition,
        _ => transform.localScale,
    };
}
