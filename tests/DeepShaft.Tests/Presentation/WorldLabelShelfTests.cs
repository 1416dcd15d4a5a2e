/*
 * Checks when a WorldLabelShelf reuses a label and when it must supply another. A shared HudRig
 * provides the label template, the scene and the clock, and the tests move time with RunTo between
 * calls to Show. A label is free once its rise of about two seconds has ended and it has gone
 * inactive, provided that it was not destroyed with its field.
 */
using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class WorldLabelShelfTests
{
    private readonly HudRig rig = new();

    // Kept: one whose rise is over, or one made ahead as a run starts; either is shown for the next label.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeptLabel_IsShownForTheNextOne_AndRisesAsANewOne(bool madeAhead)
    {
        var field = new GameObject("field", rig.host.scene).transform;
        var shelf = new WorldLabelShelf<Shovel2DecreaseScript>(rig.hud.shovel2DecreaseLabel);
        Shovel2DecreaseScript first;
        if (madeAhead)
        {
            shelf.Prepare(field, 1);
            // The second call must not add a label: the number is how many should be ready, as the
            // Single check below shows. That search includes inactive objects because a prepared
            // label is hidden.
            shelf.Prepare(field, 1);
            first = Assert.Single(field.gameObject.GetComponentsInChildren<Shovel2DecreaseScript>(includeInactive: true));
            rig.RunTo(0.5f);
        }
        else
        {
            first = shelf.Show(field, new Vector3(1f, -5f, -0.75f));
            rig.RunTo(2.1f);
        }

        Assert.False(first.gameObject.activeSelf);
        Assert.False(first.destroyed);

        // RunTo takes a point in time, not a duration, so later moments are counted from here.
        var shownAt = rig.time;
        var second = shelf.Show(field, new Vector3(-1f, -8f, -0.75f));
        Assert.Same(first, second);
        Assert.True(second.gameObject.activeSelf);
        Assert.Equal(Vector3.One, second.transform.localScale);

        rig.RunTo(shownAt + 1.95f);
        // Just before the end the label has climbed 0.5 to 0.6 from its start at -8, with a small
        // tolerance for rounding, and has shrunk from full size to half or less.
        Assert.InRange(second.transform.position.Y, -7.5f, -7.4f + 1e-3f);
        Assert.InRange(second.transform.localScale.X, 0f, 0.5f);
        rig.RunTo(shownAt + 2.1f);
        Assert.False(second.gameObject.activeSelf);
    }

    [Fact]
    public void ALabelStillRising_IsNotTaken_AndOneGoneWithItsFieldIsNotEither()
    {
        var field = new GameObject("field", rig.host.scene).transform;
        var shelf = new WorldLabelShelf<Shovel2DecreaseScript>(rig.hud.shovel2DecreaseLabel);
        var rising = shelf.Show(field, Vector3.Zero);
        rig.RunTo(1f);
        Assert.NotSame(rising, shelf.Show(field, Vector3.Zero));

        // The labels were shown at about 0 and 1 seconds, so by 3.5 both rises are over and only
        // the destroyed field keeps them from being reused.
        rig.RunTo(3.5f);
        Component.Destroy(field.gameObject);
        rig.host.Step();
        var nextField = new GameObject("next field", rig.host.scene).transform;
        var shown = shelf.Show(nextField, Vector3.Zero);
        Assert.False(shown.destroyed);
        Assert.Same(nextField, shown.transform.parent);
    }
}
