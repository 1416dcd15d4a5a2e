using DeepShaft.Desktop.Window;
using DeepShaft.Game;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Presentation;

namespace DeepShaft.Tests.Desktop;

/// <summary>
/// Every caption of every screen stays on its plate, measured with the window's own font: the gallery's
/// walk stops at each screen at two window sizes, and each shown label's text, at the size the window
/// would draw it (shrunk as far as the label allows), must lie across inside its rectangle and inside the
/// image it sits on.
/// </summary>
public class CaptionFitTests
{
    /// <summary>Text positions are rounded to whole pixels when drawn.</summary>
    private const float Slack = 1f;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void EveryCaption_FitsItsPlate_OnEveryScreen(int width, int height)
    {
        using var text = FontOrSkip();
        var tour = GalleryTour.Start(1, width, height);
        var misfits = new List<string>();
        foreach (var state in tour.Visit())
        {
            misfits.AddRange(Misfits(tour.host.scene, text, state));
        }

        Assert.True(misfits.Count == 0, $"{width}x{height}:\n" + string.Join("\n", misfits));
    }

    /// <summary>A long game's counters over the prepare screen: five digits of coins and blocks, four of rubies, three of shovels.</summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void FiveDigitCounters_FitTheirPlates(int width, int height)
    {
        using var text = FontOrSkip();
        var rig = new HudRig();
        Screen.Of(rig.host.scene).SetSize(width, height);
        var prepare = rig.hud.prepareLevelCanvasController;
        prepare.gameObject.SetActive(true);
        rig.host.Step();
        var resources = rig.hud.resourcesPanelController;
        (Label? counter, string count)[] counters =
            [(resources.coinsLabel, "88888"), (resources.blocksLabel, "88888"), (resources.rubyLabel, "8888"), (rig.hud.showelPanelController.showelCounter, "888")];
        foreach (var (counter, count) in counters)
        {
            counter!.text = count;
            Assert.True(counter.isDrawn, $"{PathOf(counter)} is not shown");
        }

        var misfits = Misfits(rig.host.scene, text, "counters");
        Assert.True(misfits.Count == 0, $"{width}x{height}:\n" + string.Join("\n", misfits));
    }

    /// <summary>
    /// The end of a run's moves says why in a title that pulses larger and back; each reason stays on the
    /// screen through the pulse, also while the ad's offer below it comes up.
    /// </summary>
    [SkippableTheory]
    [InlineData("OUT OF SHOVELS!", 540, 960)]
    [InlineData("NOT ENOUGH SHOVELS!", 540, 960)]
    [InlineData("BOXED IN BY ROCK!", 540, 960)]
    [InlineData("NOT ENOUGH SHOVELS!", 360, 640)]
    public void EveryEndOfMovesTitle_FitsThroughItsPulse(string title, int width, int height)
    {
        using var text = FontOrSkip();
        var host = new GameHost();
        Screen.Of(host.scene).SetSize(width, height);
        var dialogs = DialogLooks.Build(host.scene);
        dialogs.endLevelCanvasController.activate(true, title);
        var misfits = new List<string>();
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            host.Step();
            misfits.AddRange(Misfits(host.scene, text, $"frame {frame}"));
        }

        Assert.True(misfits.Count == 0, string.Join("\n", misfits.Distinct().Take(10)));
    }

    /// <summary>
    /// A text in a box some share of its own width wide: it keeps its size when there is room, shrinks to the
    /// box's width down to the floor, and past the floor keeps the floor's size and runs over.
    /// </summary>
    [SkippableTheory]
    [InlineData(1.2f, 0.7f, TextAlignment.MiddleCenter, 1f)]
    [InlineData(0.9f, 0.7f, TextAlignment.MiddleCenter, 0.9f)]
    [InlineData(0.9f, 0.7f, TextAlignment.MiddleLeft, 0.9f)]
    [InlineData(0.9f, 0.7f, TextAlignment.MiddleRight, 0.9f)]
    [InlineData(0.5f, 0.7f, TextAlignment.MiddleCenter, 0.7f)]
    [InlineData(0.9f, 1f, TextAlignment.MiddleLeft, 1f)]
    public void AWideText_ShrinksToItsBox_DownToTheFloor(float boxShare, float floor, TextAlignment alignment, float sizeShare)
    {
        using var text = FontOrSkip();
        const string caption = "NOT ENOUGH SHOVELS!";
        const float size = 40f;
        var natural = text.Measure(caption, size);
        var box = new Rect(100f, 50f, natural.X * boxShare, 60f);

        var (fitted, area) = text.Fit(caption, box, size, floor, alignment);

        Assert.Equal(size * sizeShare, fitted, 1);
        Assert.Equal(text.Measure(caption, fitted).X, area.width, 2);
        var room = box.width - area.width;
        var expectedLeft = alignment switch { TextAlignment.MiddleLeft => box.x, TextAlignment.MiddleRight => box.x + room, _ => box.x + room / 2f };
        Assert.Equal(expectedLeft, area.x, 1);
        Assert.Equal(box.center.Y, area.center.Y, 1);
    }

    /// <summary>The window's font, measuring without a window; the built-in one needs a window, so the test is skipped without a system font.</summary>
    private static TextDrawer FontOrSkip()
    {
        var text = new TextDrawer();
        if (text.fallbackMessage is { } reason)
        {
            text.Dispose();
            Skip.If(true, reason);
        }

        return text;
    }

    /// <summary>Each shown label of the screens whose text, as the window draws it, runs past its plate's sides.</summary>
    private static List<string> Misfits(Scene scene, TextDrawer text, string state)
    {
        var misfits = new List<string>();
        foreach (var label in UiDrawOrder.ScreenGraphics(scene, []).OfType<Label>().Where(l => l.text.Length > 0))
        {
            var (box, scale) = UiRenderer.OnScreen(label);
            var screenWidth = Screen.Of(scene).size.X;
            if (box.xMax <= 0f || box.x >= screenWidth)
            {
                // A panel slid aside off the screen, out of sight.
                continue;
            }

            var (size, area) = text.Fit(label.text, box, label.fontSize * scale, label.fitFloor, label.alignment);
            var plate = Plate(label, box, screenWidth);
            if (area.x < plate.x - Slack || area.xMax > plate.xMax + Slack)
            {
                misfits.Add($"{state}: {PathOf(label)} \"{label.text}\" at {size:0.#} px spans x {area.x:0}..{area.xMax:0}, its plate x {plate.x:0}..{plate.xMax:0}");
            }
        }

        return misfits;
    }

    /// <summary>The label's rectangle across, cut to the nearest drawn image it sits on and to the screen.</summary>
    private static Rect Plate(Label label, Rect box, float screenWidth)
    {
        var left = MathF.Max(box.x, 0f);
        var right = MathF.Min(box.xMax, screenWidth);
        for (var t = label.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Image>() is { isDrawn: true } image)
            {
                var under = image.rectTransform.GetScreenRect();
                left = MathF.Max(left, under.x);
                right = MathF.Min(right, under.xMax);
                break;
            }
        }

        return new Rect(left, box.y, right - left, box.height);
    }

    private static string PathOf(Label label)
    {
        var names = new List<string>();
        for (var t = label.transform; t is not null; t = t.parent)
        {
            names.Insert(0, t.gameObject.name);
        }

        return string.Join("/", names);
    }
}
