using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>What a shake moves: the local position, the local rotation (in degrees) or the local scale.</summary>
internal enum ShakeChannel
{
    Position,
    Rotation,
    Scale,
}

/// <summary>
/// Shakes a transform around its start value and returns to it exactly. The shake visits
/// vibrato x duration offsets (at least one), each pointing roughly away from the previous one:
/// the turn from straight back is drawn within ±randomness degrees. With fade-out the offsets
/// shrink to nothing toward the end. Time runs linearly unless another ease is set.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private Transform transform = null!;
    private ShakeChannel channel;
    private Vector3 strength;
    private float vibrato;
    private float randomness;
    private bool fadeOut;
    private Vector3 startVector;
    private Quaternion startRotation;

    // points[0] and points[pointCount - 1] are zero: the shake leaves from and comes back to the start.
    // The array is kept from use to use of a recycled shake and only grows.
    private Vector3[] points = [];
    private int pointCount;

    internal static readonly Func<ShakeTweener> New = static () => new ShakeTweener();

    private ShakeTweener()
    {
    }

    internal ShakeTweener Set(
        Transform transform, ShakeChannel channel, float duration, Vector3 strength, float vibrato,
        float randomness, bool fadeOut)
    {
        this.transform = transform;
        this.channel = channel;
        this.strength = strength;
        this.vibrato = float.IsFinite(vibrato) ? MathF.Max(vibrato, 0f) : 0f;
        this.randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        this.fadeOut = fadeOut;
        target = transform;
        ease = Ease.Linear;
        SetDuration(duration);
        return this;
    }

    internal override void Clear()
    {
        base.Clear();
        transform = null!;
        pointCount = 0;
    }

    protected override void Begin()
    {
        startVector = channel == ShakeChannel.Scale ? transform.localScale : transform.localPosition;
        startRotation = transform.localRotation;
        MakePoints(runner?.random ?? RandomSource.Shared);
    }

    protected override void Apply(float progress)
    {
        var offset = OffsetAt(progress);
        switch (channel)
        {
            case ShakeChannel.Position:
                transform.localPosition = offset == Vector3.Zero ? startVector : startVector + offset;
                break;
            case ShakeChannel.Scale:
                transform.localScale = offset == Vector3.Zero ? startVector : startVector + offset;
                break;
            default:
                transform.localRotation = offset == Vector3.Zero ? startRotation : startRotation * Rotations.Euler(offset);
                break;
        }
    }

    private Vector3 OffsetAt(float progress)
    {
        if (progress <= 0f || progress >= 1f || pointCount < 2)
        {
            return Vector3.Zero;
        }

        var segments = pointCount - 1;
        var u = progress * segments;
        var i = Math.Min((int)u, segments - 1);
        var f = u - i;

        // Smooth turns at every offset instead of sharp corners.
        var s = f * f * (3f - 2f * f);
        return Vector3.Lerp(points[i], points[i + 1], s);
    }

    private void MakePoints(RandomSource random)
    {
        var offsets = Math.Max(1, (int)MathF.Round(vibrato * duration));
        pointCount = offsets + 2;
        if (points.Length < pointCount)
        {
            points = new Vector3[pointCount];
        }

        points[0] = Vector3.Zero;
        points[pointCount - 1] = Vector3.Zero;
        var direction = RandomDirection(random);
        for (var k = 0; k < offsets; k++)
        {
            if (k > 0)
            {
                direction = Turn(-direction, random.Range(-randomness, randomness), random.Range(0f, 360f));
            }

            var fade = fadeOut ? 1f - k / (float)offsets : 1f;
            points[k + 1] = direction * strength * fade;
        }
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        var z = random.Range(-1f, 1f);
        var a = random.Range(0f, 360f) * MathF.PI / 180f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Turns a unit vector by <paramref name="degrees"/> about an axis perpendicular to it, chosen by <paramref name="spin"/>.</summary>
    private static Vector3 Turn(Vector3 v, float degrees, float spin)
    {
        var helper = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var b1 = Vector3.Normalize(Vector3.Cross(v, helper));
        var b2 = Vector3.Cross(v, b1);
        var s = spin * MathF.PI / 180f;
        var axis = b1 * MathF.Cos(s) + b2 * MathF.Sin(s);
        return Vector3.Normalize(Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f)));
    }
}
