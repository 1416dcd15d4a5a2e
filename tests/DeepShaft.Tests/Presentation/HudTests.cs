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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRecordHint_ShowsItsCaptionAndValue_SlidesInWaitsAndSlidesOutToTheLeft(bool first)
    {
        var hints = Hints();
        host.Step();
        var width = Screen.Of(host.scene).width;
        var place = hints.maxChainPosition;
        Assert.Equal(place.X - 0.9f * width, hints.MaxChainHint!.transform.position.X, 3);

        hints.showMaxChainHint(24, first);

        Assert.True(hints.MaxChainHint.activeSelf);
        Assert.Equal(first, hints.greatChainCaption!.activeSelf);
        Assert.Equal(!first, hints.newMaxChainCaption!.activeSelf);
        Assert.Equal("24", hints.maxChainLabel!.text);

        host.RunSeconds(1.75f);
        Assert.True(Vector3.Distance(place, hints.MaxChainHint.transform.position) < 0.01f, $"{hints.MaxChainHint.transform.position}");
        host.RunSeconds(2.4f);
        Assert.True(Vector3.Distance(place, hints.MaxChainHint.transform.position) < 0.01f);
        host.RunSeconds(1.1f);
        Assert.False(hints.MaxChainHint.activeSelf);
        Assert.Equal(place.X - 0.9f * width, hints.MaxChainHint.transform.position.X, 2);
    }

    [Fact]
    public void ANewRecordWhileTheHintLeaves_BringsItBackAndKeepsItShown()
    {
        var hints = Hints();
        host.Step();
        var place = hints.maxChainPosition;
        hints.showMaxChainHint(20, true);
        host.RunSeconds(4.5f);

        hints.showMaxChainHint(30, false);
        host.RunSeconds(1.75f);

        Assert.True(hints.MaxChainHint!.activeSelf);
        Assert.Equal("30", hints.maxChainLabel!.text);
        Assert.True(Vector3.Distance(place, hints.MaxChainHint.transform.position) < 0.01f, $"{hints.MaxChainHint.transform.position}");
    }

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

        panel.updateBlocksLabel(3, 9, false, true);

        host.RunSeconds(0.9f);
        Assert.Equal("3", panel.blocksLabel.text);
        host.RunSeconds(0.2f);
        Assert.Equal("9", panel.blocksLabel.text);
    }

    private List<Label> FloatingLabels() =>
        canvas.gameObject.GetComponentsInChildren<Label>().Where(l => l.name.EndsWith("(float)", StringComparison.Ordinal)).ToList();

    private HintCanvasController Hints()
    {
        using var build = host.scene.BeginBuild();
        var hints = canvas.gameObject.AddComponent<HintCanvasController>();
        var hint = new GameObject("max chain", canvas.transform);
        hint.AddComponent<RectTransform>().anchoredPosition = new Vector2(0f, 200f);
        hints.MaxChainHint = hint;
        hints.maxChainLabel = new GameObject("value", hint.transform).AddComponent<Label>();
        hints.greatChainCaption = new GameObject("great", hint.transform);
        hints.newMaxChainCaption = new GameObject("new", hint.transform);
        return hints;
    }

    private ResourcesPanelController BlocksPanel()
    {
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
