/*
 * Follows the tutorial screen and the guiding finger along their timelines. The first tests step
 * through the darkening, the picture's growth and the button's rise, then press the button. The
 * finger test activates its canvas and samples the hand's path frame by frame through a helper
 * that returns its closest distance to a marker. Checks must run in time order, since they all
 * advance the same clock.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Presentation;

public class ScreenTutorialTests
{
    private readonly HudRig rig = new();

    [Fact]
    public void TheTutorial_DarkensThenShowsItsPicture_AndThePlayButtonRisesFromThreeAndAHalfSecondsForTwo()
    {
        var tutorial = rig.hud.tutorialCanvasController;
        var button = tutorial.playButton!.transform;
        // Read before Activate, which moves the button 0.3 * 960 = 288 units along local Y.
        var home = button.localPosition;
        var picture = tutorial.tutorialImage!.transform;

        tutorial.Activate();
        Assert.True(tutorial.gameObject.activeSelf);
        Assert.Equal(0f, tutorial.bgImage!.color.a);
        Assert.Equal(Color.black.WithAlpha(0f), tutorial.bgImage.color);
        Assert.Equal(Vector3.Zero, picture.localScale);
        Assert.Equal(home.Y + 0.3f * 960f, button.localPosition.Y, 2);

        // The extra half frame at 60 frames per second keeps rounding in the clock from stopping
        // one step short of the mark.
        rig.RunTo(1f + 0.5f / 60f);
        Assert.Equal(DeepShaft.Presentation.HudLooks.VeilAlpha, tutorial.bgImage.color.a, 3);
        Assert.True(picture.localScale.X < 0.5f);
        rig.RunTo(1.5f + 0.5f / 60f);
        Assert.Equal(Vector3.One, picture.localScale);

        rig.RunTo(3.5f);
        Assert.Equal(home.Y + 0.3f * 960f, button.localPosition.Y, 2);
        // At 5.4 s the rise, which lasts from 3.5 s to 5.5 s, must still be under way.
        rig.RunTo(5.4f);
        Assert.NotEqual(home, button.localPosition);
        rig.RunTo(5.5f + 0.5f / 60f);
        Assert.Equal(home, button.localPosition);
    }

    [Fact]
    public void ThePlayButton_HandsOverToTheGameOncePerPress()
    {
        var tutorial = rig.hud.tutorialCanvasController;
        var presses = 0;
        tutorial.onStartTutorialButton = () => presses++;
        tutorial.Activate();
        rig.RunTo(5.6f);

        Assert.True(tutorial.playButton!.Click());
        Assert.Equal(1, presses);

        // Once the screen is inactive its button refuses the click, and the count stays at 1.
        tutorial.gameObject.SetActive(false);
        Assert.False(tutorial.playButton.Click());
        Assert.Equal(1, presses);
    }

    [Fact]
    public void TheFinger_WaitsTwoAndAHalfSeconds_ThenGlidesToTheEndMarkerAndBackWithoutEnd()
    {
        var finger = rig.hud.fingerCanvasController;
        finger.gameObject.SetActive(true);
        rig.host.Step();
        var hand = finger.finger!;
        Assert.False(hand.activeSelf);
        Assert.Equal(finger.startPoint!.position, hand.transform.position);

        rig.RunTo(2.45f);
        Assert.False(hand.activeSelf);
        rig.RunTo(2.55f);
        Assert.True(hand.activeSelf);

        // One loop: 1 s there, 0.65 s press, 1 s back; then it starts again.
        Assert.True(ClosestApproach(hand.transform, finger.endPoint!.position, 3.4f, 3.7f) < 0.5f);
        Assert.True(ClosestApproach(hand.transform, finger.startPoint.position, 5.0f, 5.3f) < 0.5f);
        Assert.True(ClosestApproach(hand.transform, finger.endPoint.position, 6.0f, 6.5f) < 0.5f);
        Assert.True(ClosestApproach(hand.transform, finger.startPoint.position, 7.6f, 8.0f) < 0.5f);

        finger.hideFinger();
        // Measured from the current time, because the loop checks have already moved the clock to
        // about 8 s.
        rig.RunTo(rig.time + 0.55f);
        Assert.Equal(Vector3.Zero, hand.transform.localScale);
    }

    private float ClosestApproach(Transform moving, Vector3 point, float from, float to)
    {
        rig.RunTo(from);
        // If the clock is already past the window, no frame is sampled and this huge value comes
        // back, so the caller's check fails instead of passing unnoticed.
        var closest = float.MaxValue;
        while (rig.time < to)
        {
            rig.host.Step();
            closest = MathF.Min(closest, Vector3.Distance(point, moving.position));
        }

        return closest;
    }
}
