/*
 * Checks the hint banners: where and how long one shows, how requests queue, and what a dialog
 * does to them. Tests ask for banners by short names, which Request turns into controller calls
 * and Banner into game objects. The controller shows one banner, shownBanner, and keeps the rest
 * in waitingBanners; the tests step the host and compare this state with the objects that are
 * really active. Durations come from the controller's own constants, so the tests follow if those
 * change.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class HudHintTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// A banner's full life: growing, staying and shrinking, with PopTime counted at both ends.
    /// </summary>
    private static readonly float Whole = 2f * HintCanvasController.PopTime + HintCanvasController.StayTime;

    private readonly HudRig rig = new();

    private HintCanvasController hints => rig.hud.hintCanvasController;

    [Theory]
    [InlineData("Bomb")]
    [InlineData("VE")]
    [InlineData("FreeTime")]
    [InlineData("Rockets")]
    [InlineData("Magnet")]
    [InlineData("Record")]
    public void ABanner_GrowsInItsBand_StaysAndGoes(string name)
    {
        rig.host.Step();
        var banner = Banner(name);
        // Taken after the first step, so the banner's times are measured from the request and not
        // from zero.
        var start = rig.time;
        Request(name, 12);
        // With nothing showing, a request turns the banner on within the call, before any step.
        Assert.True(banner.activeSelf);

        rig.RunTo(start + HintCanvasController.PopTime + Frame);
        Assert.Equal(1f, banner.transform.localScale.X, 2);
        var box = banner.GetComponent<RectTransform>()!.GetScreenRect();
        // The plate is found as a parent of the depth label, and its lower edge is the upper limit
        // for the banner.
        var depth = rig.hud.depthLabel.GetComponentInParent<DepthPlate>()!.GetComponent<RectTransform>()!.GetScreenRect();
        // Whole on the screen, under the counters and the depth plate, above the miner's row near the middle.
        Assert.True(box.x >= 0f && box.xMax <= 540f, box.ToString());
        // Y grows downwards in these rectangles: the banner starts at or below the plate and ends
        // by 0.4 x 960 = 384.
        Assert.True(box.y >= depth.yMax && box.yMax <= 0.4f * 960f, $"{box} under {depth}");

        rig.RunTo(start + HintCanvasController.PopTime + HintCanvasController.StayTime);
        // Still full size as the stay ends, so the shrinking has not begun early.
        Assert.Equal(1f, banner.transform.localScale.X, 2);
        rig.RunTo(start + Whole + 2f * Frame);
        Assert.False(banner.activeSelf);
        Assert.Null(hints.shownBanner);
    }

    [Theory]
    [InlineData("VE Magnet", "VE Magnet")]
    [InlineData("VE VE Magnet VE", "VE Magnet")]
    [InlineData("Record:5 Record:9", "Record:9")]
    [InlineData("VE Record:5 Record:7", "VE Record:7")]
    [InlineData("Record:5 VE Record:7", "Record:7 VE")]
    [InlineData("Bomb Rockets FreeTime", "Bomb Rockets FreeTime")]
    public void Banners_ShowOneAtATime_InTheirOrder_WithoutRepeats(string requests, string shown)
    {
        rig.host.Step();
        foreach (var request in requests.Split(' '))
        {
            var parts = request.Split(':');
            // A request without a number gets 0, which Request uses for the record banner alone.
            Request(parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 0);
            // One frame passes between requests, so the first banner is already showing when the
            // later ones arrive. In "VE VE Magnet VE" both repeats of VE are dropped, and in "VE
            // Record:5 Record:7" the waiting record takes the 7.
            rig.host.Step();
        }

        var seen = new List<string>();
        GameObject? last = null;
        // The longest case shows three banners, so four lifetimes leave room to catch one too
        // many.
        var end = rig.time + 4f * Whole;
        while (rig.time < end)
        {
            var now = hints.shownBanner;
            var showing = Names().Where(n => Banner(n).activeSelf).ToList();
            Assert.True(showing.Count <= 1, string.Join(",", showing));
            // The controller's own answer must agree with the active objects in each frame,
            // including the frames with no banner.
            Assert.Equal(now is null ? [] : [NameOf(now)], showing);
            if (now is not null && now != last)
            {
                seen.Add(NameOf(now));
            }

            // The record banner is listed with the number it shows last.
            if (now is not null && now == hints.MaxChainHint)
            {
                // Rewritten in each frame it shows, so for "Record:5 Record:9" the entry ends as
                // Record:9; a new number changes the showing banner and adds no second one.
                seen[^1] = "Record:" + hints.maxChainLabel!.text;
            }

            last = now;
            rig.host.Step();
        }

        Assert.Equal(shown, string.Join(' ', seen));
    }

    [Fact]
    public void ADialogOpening_ClearsTheBannersAtOnce_AndNoneQueuesBehindIt()
    {
        rig.host.Step();
        hints.showVEHint();
        // VE is showing, so the record waits: the dialog then has one banner to hide and one to
        // drop from the queue.
        hints.showMaxChainHint(8, true);
        rig.RunTo(rig.time + 0.5f);
        Assert.True(hints.VEHint!.activeSelf);

        // Activating the prepare screen stands for a dialog opening; the banners are gone after
        // the one step that follows.
        rig.hud.prepareLevelCanvasController.gameObject.SetActive(true);
        rig.host.Step();

        Assert.Null(hints.shownBanner);
        Assert.Empty(hints.waitingBanners);
        Assert.False(hints.VEHint.activeSelf);
        Assert.False(hints.MaxChainHint!.activeSelf);

        hints.showMagnetHint();
        Assert.False(hints.MagnetHint!.activeSelf);
        // A request made behind the dialog is dropped, not kept for later.
        Assert.Empty(hints.waitingBanners);

        rig.hud.prepareLevelCanvasController.gameObject.SetActive(false);
        hints.showMagnetHint();
        // The magnet shows on the new request, without a step after the dialog closes.
        Assert.True(hints.MagnetHint.activeSelf);
    }

    [Theory]
    [InlineData(PowerUpType.Shovel)]
    [InlineData(PowerUpType.HeartAdd)]
    [InlineData(PowerUpType.None)]
    public void OtherPowerUps_ShowNoBanner(PowerUpType type)
    {
        rig.host.Step();

        hints.showPowerupHint(type);

        // These types are accepted without an error and leave the controller with nothing to show.
        Assert.Null(hints.shownBanner);
        Assert.All(Names(), n => Assert.False(Banner(n).activeSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRecordBanner_ShowsItsCaptionAndValue(bool first)
    {
        rig.host.Step();
        hints.showMaxChainHint(23, first);

        Assert.Equal("23", hints.maxChainLabel!.text);
        // The flag picks one of two captions: great chain when true, new maximum when false.
        Assert.Equal(first, hints.greatChainCaption!.activeSelf);
        Assert.Equal(!first, hints.newMaxChainCaption!.activeSelf);
    }

    /// <summary>
    /// Turns a short test name into the matching controller call; value matters for "Record" alone.
    /// </summary>
    private void Request(string name, int value)
    {
        switch (name)
        {
            case "Record":
                hints.showMaxChainHint(value, false);
                break;
            case "VE":
                hints.showVEHint();
                break;
            case "Magnet":
                hints.showMagnetHint();
                break;
            default:
                // Builds the enum name: "Bomb" becomes BombPower, while FreeTime and Rockets have
                // names of their own. Parse throws on an unknown name, so a misspelt test case
                // fails.
                hints.showPowerupHint(Enum.Parse<PowerUpType>(name == "FreeTime" ? "FreeTimeLength" : name == "Rockets" ? "RocketsLaunch" : name + "Power"));
                break;
        }
    }

    private static string[] Names() => ["Bomb", "VE", "FreeTime", "Rockets", "Magnet", "Record"];

    /// <summary>
    /// Searches by object identity; a banner outside the list makes First throw.
    /// </summary>
    private string NameOf(GameObject banner) => Names().First(n => Banner(n) == banner);

    /// <summary>
    /// Names not listed fall to the record banner, so a new banner needs its own arm here and an
    /// entry in Names.
    /// </summary>
    private GameObject Banner(string name) => name switch
    {
        "Bomb" => hints.BombHint!,
        "VE" => hints.VEHint!,
        "FreeTime" => hints.FreeTimeHint!,
        "Rockets" => hints.RocketsHint!,
        "Magnet" => hints.MagnetHint!,
        _ => hints.MaxChainHint!,
    };
}
