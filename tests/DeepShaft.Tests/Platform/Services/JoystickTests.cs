/*
 * Drives a Joystick through pointer events and SetDeflection, then reads back its deflection, knob
 * position and holding pointer. Shown builds an enabled stick for each test, with a radius of 100,
 * so a drag of 50 pixels means a deflection of 0.5. The tests cover the limit at the unit circle,
 * the ownership of the knob by one finger at a time, and the ways a hold ends.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class JoystickTests
{
    private static readonly Vector2 Centre = new(200, 800);

    private static Joystick Shown() => new() { Centre = Centre, Radius = 100, Enabled = true };

    [Theory]
    // Screen y grows downward, so a drag up the screen is a positive vertical deflection.
    [InlineData(50, 0, 0.5f, 0f)]
    [InlineData(0, -60, 0f, 0.6f)]
    [InlineData(-30, 40, -0.3f, -0.4f)]
    [InlineData(100, 0, 1f, 0f)]
    [InlineData(-100, 0, -1f, 0f)]
    public void ADragInsideTheBase_DeflectsByOffsetOverRadius(float dx, float dy, float h, float v)
    {
        var stick = Shown();

        Assert.True(stick.OnPointerDown(4, Centre));
        stick.OnDrag(4, Centre + new Vector2(dx, dy));

        Assert.Equal(h, stick.Horizontal, 5);
        Assert.Equal(v, stick.Vertical, 5);
    }

    [Theory]
    [InlineData(300, 0, 1f, 0f)]
    [InlineData(0, 500, 0f, -1f)]
    [InlineData(300, -400, 0.6f, 0.8f)]
    public void ADragBeyondTheRim_StaysOnTheUnitCircle(float dx, float dy, float h, float v)
    {
        var stick = Shown();
        stick.OnPointerDown(0, Centre);

        // The offset (300, -400) is 500 long, so only its direction survives: 300 / 500 = 0.6
        // across and 400 / 500 = 0.8 up.
        stick.OnDrag(0, Centre + new Vector2(dx, dy));

        Assert.Equal(h, stick.Horizontal, 5);
        Assert.Equal(v, stick.Vertical, 5);
        // The knob lives in screen space, so the vertical deflection is negated back before it is
        // scaled by the radius.
        Assert.Equal(Centre + new Vector2(h, -v) * 100, stick.KnobPosition);
    }

    [Fact]
    public void APointerDownOutsideTheBase_DoesNotTakeTheKnob()
    {
        var stick = Shown();

        Assert.False(stick.OnPointerDown(1, Centre + new Vector2(101, 0)));
        // This point lies inside the base, so a zero deflection proves that the refused finger is
        // ignored, not just out of reach.
        stick.OnDrag(1, Centre + new Vector2(50, 0));

        Assert.Null(stick.PointerId);
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void OnlyTheFingerHoldingTheKnob_MovesOrReleasesIt()
    {
        var stick = Shown();
        stick.OnPointerDown(1, Centre);
        Assert.False(stick.OnPointerDown(2, Centre));

        stick.OnDrag(2, Centre + new Vector2(-80, 0));
        stick.OnDrag(1, Centre + new Vector2(70, 0));
        stick.OnPointerUp(2);

        Assert.Equal(0.7f, stick.Horizontal, 5);
        stick.OnPointerUp(1);
        Assert.Equal(0f, stick.Horizontal);
        Assert.Null(stick.PointerId);
    }

    [Fact]
    public void Release_ReturnsTheDeflectionToZero_AndEndsTheDrag()
    {
        var stick = Shown();
        stick.OnPointerDown(1, Centre);
        stick.OnDrag(1, Centre + new Vector2(0, 90));

        // Without an id the release applies to whichever finger holds the knob, here finger 1, and
        // its next drag must be ignored.
        stick.OnPointerUp();
        stick.OnDrag(1, Centre + new Vector2(0, -90));

        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
    }

    /// <summary>
    /// Squaring float.MaxValue overflows to infinity, so a plain length division would lose the
    /// diagonal. A NaN or infinite axis counts as 0 and leaves the other axis as given.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-0.4f, 0.3f, -0.4f, 0.3f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(5f, 0f, 1f, 0f)]
    [InlineData(float.MaxValue, float.MaxValue, 0.70710677f, 0.70710677f)]
    [InlineData(float.NaN, -1f, 0f, -1f)]
    [InlineData(float.PositiveInfinity, 0.5f, 0f, 0.5f)]
    public void SetDeflection_ClampsToTheUnitCircle(float h, float v, float expectedH, float expectedV)
    {
        var stick = Shown();

        stick.SetDeflection(h, v);

        Assert.Equal(expectedH, stick.Horizontal, 5);
        Assert.Equal(expectedV, stick.Vertical, 5);
    }

    [Fact]
    public void WhileAFingerHoldsTheKnob_KeysDoNotMoveIt()
    {
        var stick = Shown();
        // Pressing off centre deflects at once, without a drag: -50 / 100 = -0.5.
        stick.OnPointerDown(1, Centre + new Vector2(-50, 0));

        stick.SetDeflection(0f, 0f);

        Assert.Equal(-0.5f, stick.Horizontal, 5);
    }

    [Fact]
    public void AHiddenJoystick_LetsGoAndTakesNoInput()
    {
        var stick = Shown();
        stick.OnPointerDown(1, Centre + new Vector2(0, 40));

        stick.Enabled = false;
        stick.SetDeflection(1f, 0f);
        var taken = stick.OnPointerDown(2, Centre);

        Assert.False(taken);
        Assert.Null(stick.PointerId);
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
    }
}
