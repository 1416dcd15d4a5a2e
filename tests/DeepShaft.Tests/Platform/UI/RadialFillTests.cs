/*
 * Checks that a fill amount is limited to 0..1 and turned into a start angle and a signed sweep in
 * degrees.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class RadialFillTests
{
    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain check against both
    /// limits would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Clamp_KeepsTheAmountBetweenZeroAndOne(float amount, float expected)
    {
        Assert.Equal(expected, RadialFill.Clamp(amount));
    }

    /// <summary>
    /// The origin sets the start, and the sweep is 360 times the clamped amount, negative when
    /// anticlockwise: 0.5 anticlockwise gives -180, and 3 clockwise gives 360.
    /// </summary>
    [Theory]
    [InlineData(0.25f, FillOrigin.Top, true, 270f, 90f)]
    [InlineData(0.5f, FillOrigin.Right, false, 0f, -180f)]
    [InlineData(1f, FillOrigin.Bottom, true, 90f, 360f)]
    [InlineData(3f, FillOrigin.Left, true, 180f, 360f)]
    [InlineData(-1f, FillOrigin.Top, false, 270f, 0f)]
    public void Arc_StartsAtTheOrigin_AndSweepsByTheClampedAmount(float amount, FillOrigin origin, bool clockwise, float start, float sweep)
    {
        Assert.Equal((start, sweep), RadialFill.Arc(amount, origin, clockwise));
    }
}
