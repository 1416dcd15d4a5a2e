/*
 * Tests the blocks counter on a small hand-made panel instead of the built HUD, so that only the
 * parts the counter needs exist. The constructor makes the canvas, BlocksPanel adds and wires the
 * panel, and the tests then run the clock and look for float labels by the ending of their names.
 */
using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class HudTests
{
    private readonly GameHost host = new();
    private readonly Canvas canvas;

    public HudTests()
    {
        using (host.scene.BeginBuild())
        {
            canvas = new GameObject("hud", host.scene).AddComponent<Canvas>();
        }
    }

    /// <summary>
    /// The sign comes from the difference: 10 to 15 floats +5 and 15 to 10 floats -5. With
    /// noAnimLabel set, 0 to 40 changes the total without a float.
    /// </summary>
    [Theory]
    [InlineData(10, 15, false, "+5")]
    [InlineData(15, 10, false, "-5")]
    [InlineData(0, 40, true, null)]
    public void TheBlocksCounter_JumpsToTheNewTotal_AndAFloatLabelShowsTheChange(int from, int to, bool noAnimLabel, string? floating)
    {
        var panel = BlocksPanel();
        panel.updateBlocksLabel(from, to, true, noAnimLabel);

        host.RunSeconds(0.2f);
        Assert.Equal(to.ToString(), panel.blocksLabel!.text);
        var labels = FloatingLabels();
        Assert.Equal(floating is null ? [] : [floating], labels.Select(l => l.text).ToArray());

        // Gone once it has risen: at most twice the longest rise of 1.8 s.
        host.RunSeconds(3.8f);
        Assert.Empty(FloatingLabels());
    }

    [Fact]
    public void TheBlocksCounter_WaitsASecondWithoutTheNoDelayFlag()
    {
        var panel = BlocksPanel();
        panel.blocksLabel!.text = "3";

        // With the no-delay flag off the new total is due after one second; the checks at 0.9 s
        // and 1.1 s lie on either side of it.
        panel.updateBlocksLabel(3, 9, false, true);

        host.RunSeconds(0.9f);
        Assert.Equal("3", panel.blocksLabel.text);
        host.RunSeconds(0.2f);
        Assert.Equal("9", panel.blocksLabel.text);
    }

    /// <summary>
    /// The templates are named plus and minus, so the suffix matches the flying copies alone.
    /// Inactive labels are not searched, so a landed copy that was merely hidden does not count.
    /// </summary>
    private List<Label> FloatingLabels() =>
        canvas.gameObject.GetComponentsInChildren<Label>().Where(l => l.name.EndsWith("(float)", StringComparison.Ordinal)).ToList();

    private ResourcesPanelController BlocksPanel()
    {
        // The scope lasts until the method returns, so every reference is set before the panel
        // wakes.
        using var build = host.scene.BeginBuild();
        var panel = canvas.gameObject.AddComponent<ResourcesPanelController>();
        var blocks = new GameObject("blocks", canvas.transform);
        panel.blocksGO = blocks;
        panel.blocksImage = new GameObject("icon", blocks.transform).AddComponent<Image>();
        panel.blocksLabel = new GameObject("count", blocks.transform).AddComponent<Label>();
        panel.blocksIncreaseLabel = new GameObject("plus", blocks.transform).AddComponent<Label>();
        panel.blocksDecreaseLabel = new GameObject("minus", blocks.transform).AddComponent<Label>();
        return panel;
    }
}
