namespace DeepShaft.Platform;

/// <summary>
/// Time arithmetic of tweens. Game time is a sum of float frame times, so 15 frames of 1/60 s land
/// a hair after 0.25 s; within <see cref="Slack"/> an instant counts as the end of what it ends.
/// </summary>
internal static class TweenTime
{
    public const double Slack = 1e-6;

    /// <summary>The pass of length <paramref name="length"/> that a time falls in; a pass owns its end instant.</summary>
    public static long PassOf(double local, double length) =>
        local <= Slack ? 0 : (long)Math.Ceiling((local - Slack) / length) - 1;

    /// <summary>A time clamped into [0, length], snapped to the end when within the slack of it.</summary>
    public static double Within(double t, double length) =>
        t >= length - Slack ? length : t <= 0.0 ? 0.0 : t;
}
