/*
 * Compares the flight of a change label kept from a hidden screen with that of a label made fresh,
 * and follows a label whose screen hides under it. Fixture builds the canvas, screen and counter,
 * hides the screen, and prepares the label copies if asked. The tests then show the screen, call
 * FloatLabel.Rise and step the host. Each fixture owns its host, so two flights compared with each
 * other must be stepped in pairs.
 */
using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>
/// A counter on a screen that is hidden as a run starts (the zone end's blocks counter): its change labels are
/// made ready then, one inside the counter and one for the screen, and fly as new ones once the screen shows.
/// </summary>
public class HiddenScreenFloatLabelTests
{
    // Prepared: made ready while the screen was hidden; otherwise the copy is made at the first change.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyMadeWhileTheScreenWasHidden_FliesOnTheShownScreenAsANewOne(bool prepared)
    {
        var kept = new Fixture(prepared);
        var fresh = new Fixture(prepared: false);
        kept.screen.SetActive(true);
        fresh.screen.SetActive(true);
        var copy = FloatLabel.Rise(kept.template, -3, FloatLabel.CounterRise, 1.5f);
        var newCopy = FloatLabel.Rise(fresh.template, -3, FloatLabel.CounterRise, 1.5f);

        Assert.True(!prepared || copy == kept.preparedSpare, "the copy made ready for the screen flies");
        // On a shown screen the copy hangs from the screen and not from the counter, as its last
        // child.
        Assert.Same(kept.screen.transform, copy.transform.parent);
        Assert.Equal(kept.screen.transform.childCount - 1, copy.transform.GetSiblingIndex());
        Assert.Equal("-3", copy.text);
        // At 60 frames a second this covers about 1.67 s, past the 1.5 passed to Rise. The
        // comparison comes before the step, so frame 0 checks the starting pose, and both hosts
        // advance once per pass to keep their clocks equal.
        for (var frame = 0; frame < 100; frame++)
        {
            Assert.Equal(newCopy.transform.localPosition, copy.transform.localPosition);
            Assert.Equal(newCopy.color, copy.color);
            Assert.Equal(newCopy.gameObject.activeSelf, copy.gameObject.activeSelf);
            kept.host.Step();
            fresh.host.Step();
        }
    }

    [Fact]
    public void TheCopyLeftOnAScreenThatHidesMidFlight_StaysGroundedAndHidden()
    {
        var rig = new Fixture(prepared: true);
        rig.screen.SetActive(true);
        var onScreen = FloatLabel.Rise(rig.template, -3, FloatLabel.CounterRise, 1.5f);
        // Ten frames are about 0.17 s, so the label is still in the air when its screen hides.
        rig.Run(10);

        rig.screen.SetActive(false);
        // With the screen hidden, the change goes to the copy inside the counter, so the
        // interrupted label on the screen is not taken again.
        var inCounter = FloatLabel.Rise(rig.template, -1, FloatLabel.CounterRise, 1.5f);
        Assert.NotSame(onScreen, inCounter);
        Assert.Same(rig.counter.transform, inCounter.transform.parent);
        Assert.Equal("-1", inCounter.text);

        // The resting place is read while the screen is hidden; 2 s after it shows again the label
        // must not have moved or reappeared.
        var grounded = onScreen.transform.localPosition;
        rig.screen.SetActive(true);
        rig.Run(120);
        Assert.False(onScreen.gameObject.activeSelf);
        Assert.Equal(grounded, onScreen.transform.localPosition);
    }

    // A canvas, a screen under it (hidden) and a counter on the screen with its hidden change-label template.
    private sealed class Fixture
    {
        public readonly GameHost host = new();
        public readonly GameObject screen;
        public readonly GameObject counter;
        public readonly Label template;
        /// <summary>
        /// The copy made ready on the screen; null when the fixture was built without preparing.
        /// </summary>
        public readonly Label? preparedSpare;

        public Fixture(bool prepared)
        {
            var canvas = new GameObject("hud", host.scene).AddComponent<Canvas>();
            screen = new GameObject("zone end", canvas.transform);
            // Anchors from zero to one with no offsets stretch the screen over its whole parent.
            screen.AddComponent<RectTransform>().SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            new GameObject("plate", screen.transform).AddComponent<Label>();
            counter = new GameObject("blocks", screen.transform);
            counter.AddComponent<RectTransform>().SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 200f), new Vector2(200f, 60f));
            template = new GameObject("blocks decrease", counter.transform).AddComponent<Label>();
            template.gameObject.AddComponent<RectTransform>().SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(120f, 40f));
            template.color = Color.FromBytes(255, 64, 64);
            // The template is inactive in itself, so showing the screen later does not show it.
            template.gameObject.SetActive(false);
            // The screen hides before Prepare is called, which gives the situation under test:
            // copies made on a hidden screen.
            screen.SetActive(false);
            host.Step();
            if (prepared)
            {
                // Prepare yields two labels: copy, which sits in the counter, and spare, which
                // sits on the screen.
                var flight = FloatLabel.Prepare(template);
                Assert.Same(counter.transform, flight.copy!.transform.parent);
                preparedSpare = flight.spare;
                Assert.Same(screen.transform, preparedSpare!.transform.parent);
            }
        }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step();
            }
        }
    }
}
