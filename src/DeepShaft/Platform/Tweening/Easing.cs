/*
 * Computes each easing curve directly from the time fraction, keeping no state between calls.
 * Evaluate settles the ends first and then picks a formula; the power curves share Pow and InOut,
 * and the three bounce curves all reshape OutBounce. Between the ends, progress may leave [0, 1]:
 * InBack at 0.5 gives about -0.088.
 */
namespace DeepShaft.Platform;

/// <summary>The easing curves: maps a time fraction in [0, 1] to a progress that is exactly 0 and 1 at the ends.</summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;

    // Overshoot of the back curves (about 10 %) and its in-out variant.
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>
    /// A factor in radians rather than a length of time: with 10t inside the sine, one full wave
    /// takes 0.3 of the tween.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // The formulas need not land on the end by themselves: OutElastic at 1 would give about
        // 1.0005.
        if (t >= 1f)
        {
            return 1f;
        }

        // In-out curves squeeze one shape into each half, so InOutCubic gives 0.0625 at 0.25 and
        // 0.9375 at 0.75. A value outside the enum runs linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Square(2f - 2f * t)) + 1f) / 2f,
            Ease.InBack => t * t * ((Back + 1f) * t - Back),
            Ease.OutBack => 1f + Square(t - 1f) * ((Back + 1f) * (t - 1f) + Back),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                : (Square(2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) / 2f
                : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
            _ => t,
        };
    }

    /// <summary>The power curve t^n speeding up to the middle and mirrored after it.</summary>
    private static float InOut(float t, int n) =>
        t < 0.5f ? Pow(2f * t, n) / 2f : 1f - Pow(2f - 2f * t, n) / 2f;

    private static float Square(float x) => x * x;

    /// <summary>
    /// Needs n of at least 1, as the result starts at x and is multiplied n - 1 times.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    /// <summary>A ball dropped on the floor: four ever smaller hops.</summary>
    private static float OutBounce(float t)
    {
        // k is d squared, so the first arc reaches exactly 1, the floor, at t = 1/d.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return k * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the arc on the middle of its span. At either edge t is 0.5/d from it, giving
            // 0.25 + 0.75 = 1, so the hops join without a jump.
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }

        // The last hop is 0.125/d to each side: 0.015625 + 0.984375 = 1.
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
