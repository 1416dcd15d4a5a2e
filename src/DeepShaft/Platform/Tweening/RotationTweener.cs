using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Turns a transform to an end rotation along the shorter arc, in world or local space.</summary>
public sealed class RotationTweener : Tweener
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly Quaternion end;
    private Quaternion start;

    internal RotationTweener(Transform transform, bool local, Quaternion end, float duration)
    {
        this.transform = transform;
        this.local = local;
        this.end = end;
        target = transform;
        SetDuration(duration);
    }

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
