namespace DeepShaft.Tests.Platform;

/// <summary>A clock that always shows the same moment, so written lines can be compared whole.</summary>
internal sealed class FixedTime : TimeProvider
{
    public static readonly DateTimeOffset Moment = new(2025, 3, 4, 5, 6, 7, TimeSpan.Zero);

    public const string Written = "2025-03-04T05:06:07+00:00";

    public override DateTimeOffset GetUtcNow() => Moment;
}
