/*
 * Drives the HUD's counters with five rapid changes and watches the labels that float off them. A
 * switch picks the update call for the named counter, and after every simulated frame the drawn
 * labels are measured against the screen and the counter's plate. At the end one label must
 * remain, carrying the sum of the changes. In the prepared rows, that label must also be one of
 * the copies made before the first change.
 */
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>Float labels of changes that come faster than a label fades: quick digs, quick loot.</summary>
public class QuickFloatLabelTests
{
    // Prepared: the labels were made ready as a run starts; the one that flies is the copy made then.
    [Theory]
    [InlineData("shovels", -1, "-5", false)]
    [InlineData("shovels", 3, "+15", false)]
    [InlineData("coins", 2, "+10", false)]
    [InlineData("coins", -2, "-10", false)]
    [InlineData("blocks", 4, "+20", false)]
    [InlineData("rubys", 1, "+5", false)]
    [InlineData("hp", -1, "-5", false)]
    [InlineData("shovels", 3, "+15", true)]
    [InlineData("blocks", -4, "-20", true)]
    [InlineData("hp", 1, "+5", true)]
    public void QuickChanges_AddUpInOneLabel_ThatStaysUnderItsCounterAndOnTheScreen(string counter, int step, string total, bool prepared)
    {
        var rig = new HudRig();
        var resources = rig.hud.resourcesPanelController;
        var shovels = rig.hud.showelPanelController;
        var preparedCopies = new HashSet<Label>();
        if (prepared)
        {
            resources.prepareFloatLabels();
            shovels.prepareFloatLabels();
            // Collected before any change runs, so a label created later cannot be mistaken for a
            // prepared copy. Inactive objects are included because a copy that is not flying yet
            // may be hidden.
            preparedCopies = rig.host.scene.roots.SelectMany(r => r.GetComponentsInChildren<FloatLabelFlight>(includeInactive: true))
                .Select(f => f.copy!).ToHashSet();
        }

        Action<int, int> update = counter switch
        {
            "shovels" => (from, to) => shovels.setShowelCounterValue(from, to, true, false),
            "coins" => (from, to) => resources.updateCoinsLabel(from, to, true, false, 0f),
            "blocks" => (from, to) => resources.updateBlocksLabel(from, to, true, false),
            "rubys" => (from, to) => resources.updateRubysLabel(from, to, true, false),
            _ => (from, to) => resources.updateHPLabel(from, to, 99, false),
        };
        var screen = Screen.Of(rig.host.scene).size;

        // Five changes at the pace of a held direction, one every 0.21 s.
        var value = 50;
        // Each pass moves the value on by one step, so a step of 3 goes 50, 53, 56 up to 65 and
        // the label must end at "+15".
        for (var i = 0; i < 5; i++)
        {
            update(value, value + step);
            value += step;
            var until = rig.time + 0.21f;
            // Placement is checked on each frame and not just at the end, since a label could
            // leave the screen briefly in mid-flight.
            while (rig.time < until)
            {
                rig.host.Step();
                foreach (var label in DrawnFloats(rig))
                {
                    var box = label.rectTransform.GetScreenRect();
                    Assert.True(box.x >= 0f && box.xMax <= screen.X && box.y >= 0f && box.yMax <= screen.Y, $"'{label.text}' at {box} leaves the screen");
                    var plate = CounterOf(rig, counter).GetScreenRect();
                    // Screen y grows downward, so staying under the counter means the label's top
                    // is at or below the plate's bottom edge, with half a unit of tolerance.
                    Assert.True(box.y >= plate.yMax - 0.5f, $"'{label.text}' at {box} rises over its counter at {plate}");
                }
            }
        }

        // Comparing the whole list also fails if an earlier label is still drawn beside the summed
        // one.
        Assert.Equal([total], DrawnFloats(rig).Select(l => l.text));
        Assert.True(!prepared || preparedCopies.Contains(DrawnFloats(rig).Single()), "the copy made ready flies");
    }

    /// <summary>
    /// Takes the labels from the screen's draw list and keeps those whose name ends in "(float)",
    /// so renaming the copies would leave the frame checks with nothing to measure.
    /// </summary>
    private static List<Label> DrawnFloats(HudRig rig) =>
        UiDrawOrder.ScreenGraphics(rig.host.scene, []).OfType<Label>()
            .Where(l => l.name.EndsWith("(float)", StringComparison.Ordinal))
            .ToList();

    private static RectTransform CounterOf(HudRig rig, string counter)
    {
        var resources = rig.hud.resourcesPanelController;
        var number = counter switch
        {
            "shovels" => rig.hud.showelPanelController.showelCounter!,
            "coins" => resources.coinsLabel!,
            "blocks" => resources.blocksLabel!,
            "rubys" => resources.rubyLabel!,
            _ => resources.hpLabel!,
        };

        // The number stands on its counter's plate.
        return number.transform.parent!.gameObject.GetComponent<RectTransform>()!;
    }
}
