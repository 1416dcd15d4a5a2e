/*
 * Turns a transform from the rotation it has when the tween begins to a given end rotation. Set
 * stores the request, Begin reads the start and Apply writes the blend for each progress value.
 * One flag picks world or local space for both the read and the write, so the two ends share a
 * space.
 */
using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Turns a transform to an end rotation along the shorter arc, in world or local space.</summary>
public sealed class RotationTweener : Tweener
{
    private Transform transform = null!;
    private bool local;
    private Quaternion end;
    private Quaternion start;

    internal static readonly Func<RotationTweener> New = static () => new RotationTweener();

    private RotationTweener()
    {
    }

    internal RotationTweener Set(Transform transform, bool local, Quaternion end, float duration)
    {
        this.transform = transform;
        this.local = local;
        this.end = end;
        target = transform;
        SetDuration(duration);
        return this;
    }

    internal override void Clear()
    {
        base.Clear();
        transform = null!;
    }

    /// <summary>
    /// Read here and not in Set, so a turn made between the two calls counts toward the start.
    /// </summary>
    protected override void Begin() => start = local ? transform.localRotation : transform.rotation;

    protected override void Apply(float progress)
    {
        var value = TweenMath.Slerp(start, end, progress);
        if (local)
        {
            transform.localRotation = value;
        }
        else
        {
            transform.rotation = value;
        }
    }
}
