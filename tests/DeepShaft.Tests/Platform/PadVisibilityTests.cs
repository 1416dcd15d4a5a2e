/*
 * Checks when the on-screen pad is shown and when it gives way to dialogs. The first test asks the
 * pure rule in PadVisibility, the second drives a Joystick by hand, and the third plays a run to
 * its end in an EndFlowRig and hit-tests the spot where the pad sits.
 */
using DeepShaft.Platform;
using DeepShaft.Tests.Game;

namespace DeepShaft.Tests.Platform;

public class PadVisibilityTests
{
    /// <summary>
    /// Auto follows the last input, except that a held knob keeps the pad up even after a key
    /// press; Shown and Hidden ignore both.
    /// </summary>
    [Theory]
    [InlineData(PadMode.Auto, InputKind.Pointer, false, true)]
    [InlineData(PadMode.Auto, InputKind.Keys, false, false)]
    [InlineData(PadMode.Auto, InputKind.Keys, true, true)]
    [InlineData(PadMode.Shown, InputKind.Pointer, false, true)]
    [InlineData(PadMode.Shown, InputKind.Keys, false, true)]
    [InlineData(PadMode.Hidden, InputKind.Pointer, false, false)]
    [InlineData(PadMode.Hidden, InputKind.Keys, false, false)]
    [InlineData(PadMode.Hidden, InputKind.Pointer, true, false)]
    public void ThePad_FollowsTheModeAndTheLastInput(PadMode mode, InputKind lastInput, bool knobHeld, bool shown)
    {
        Assert.Equal(shown, PadVisibility.IsShown(mode, lastInput, knobHeld, coveredByInterface: false));
        // Whatever the mode, it never covers a dialog.
        Assert.False(PadVisibility.IsShown(mode, lastInput, knobHeld, coveredByInterface: true));
    }

    [Fact]
    public void AHiddenPad_TakesNoFinger_ButKeysStillSteerIt()
    {
        var pad = new Joystick { Enabled = true, Shown = false };
        // Centre is used below as the finger's position, so the pad is placed first.
        pad.PlaceFor(540f, 960f);

        Assert.False(pad.OnPointerDown(0, pad.Centre));
        pad.SetDeflection(1f, 0f);
        Assert.Equal(1f, pad.Horizontal);
    }

    [Theory]
    [InlineData(RunEnd.OutOfShovels)]
    [InlineData(RunEnd.Killed)]
    [InlineData(RunEnd.GoldChest)]
    public void TheDialogsThatEndARun_CoverThePadsPlace_SoThePadHides(RunEnd end)
    {
        var rig = new EndFlowRig(level: 1);
        var pad = rig.game.joystick;
        var screen = Screen.Of(rig.host.scene);
        pad.PlaceFor(screen.width, screen.height);
        var ui = new UiInput(rig.host.scene);
        Assert.True(pad.Enabled);
        // Nothing lies over the pad before the run ends, so the hit found afterwards must come
        // from the dialog.
        Assert.Null(ui.HitTest(pad.Centre));

        rig.End(end);
        rig.RunTo(rig.time + 4f);

        Assert.NotNull(ui.HitTest(pad.Centre));
    }
}
