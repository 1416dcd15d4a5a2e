/*
 * Presses each listed shop item with ten coins in hand and checks that it looks disabled, still
 * takes the press, plays the sound, shows one caption and costs nothing. Every table entry pairs a
 * profile setup with the screen and the button to press, and one test runs them all. On the
 * prepare screen the caption's place is also checked against the other elements, at the start and
 * again later.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Tests.Support;

namespace DeepShaft.Tests.Game;

/// <summary>An item the coins cannot pay looks disabled, and a press on it says why instead of doing nothing.</summary>
public class NoMoneyFeedbackTests
{
    /// <summary>
    /// The button is a function because it can be looked up only once the rig has been built from
    /// setUp and the right shop is open.
    /// </summary>
    private sealed record Item(Action<PlayerModel> setUp, bool inToolsShop, Func<ShopRig, Button?> button);

    private static readonly Dictionary<string, Item> Items = new()
    {
        ["prepare capacity"] = new(_ => { }, false, rig => rig.shop.shovelCapacityButton),
        ["prepare vertical blast"] = Tile(PowerUpType.VEPower),
        ["prepare rockets"] = Tile(PowerUpType.RocketsLaunch),
        ["prepare line blast"] = Tile(PowerUpType.BombPower),
        ["prepare free time"] = Tile(PowerUpType.FreeTimeLength),
        ["tools capacity"] = new(_ => { }, true, rig => rig.tools.shovelCapacityButton),
        ["tools shovel power"] = new(_ => { }, true, rig => rig.tools.shovelPowerButton),
        ["tools vertical blast"] = new(p => ShopRig.Open(p, PowerUpType.VEPower, 4), true, rig => rig.tools.VEUpgradeButton),
        ["tools magnet"] = new(p => p.magnetLevel = 1, true, rig => rig.tools.MagnetUpgradeButton),
    };

    /// <summary>
    /// The rows carry just the names; the test looks the entry up again, so an item added to the
    /// table is tested without further change.
    /// </summary>
    public static TheoryData<string> ItemNames => new(Items.Keys);

    [Theory]
    [MemberData(nameof(ItemNames))]
    public void APressOnAnItemTheCoinsCannotPay_PlaysTheNoMoneySound_AndSaysNotEnoughCoins(string name)
    {
        var item = Items[name];
        var rig = new ShopRig(coins: 10, setUp: item.setUp);
        if (item.inToolsShop)
        {
            rig.controller.showToolsShopUI();
        }

        var button = item.button(rig)!;
        // Attached before the press, so that the sound of the press is recorded.
        var sink = RecordingSoundSink.On(rig.host.scene);

        Assert.True(button.looksDisabled);
        // The press must be accepted although the button looks disabled.
        Assert.True(rig.Press(button));

        Assert.Contains(SoundEvent.NotEnoughCoins, sink.played);
        // In the tools shop it rises to the shop's own counter; on the prepare screen it is drawn with that
        // screen, which would otherwise cover it.
        Component shownOn = item.inToolsShop ? rig.tools.coinsLabel! : rig.controller.prepareLevelCanvasController!;
        // Exactly one active caption is allowed, so a missing one and a doubled one both fail.
        var caption = Assert.Single(shownOn.gameObject.GetComponentsInChildren<Label>(), label => label.text == "NOT ENOUGH COINS" && label.gameObject.activeInHierarchy);
        Assert.Equal(10, rig.saved.coins);
        if (!item.inToolsShop)
        {
            AssertClearOfThePrepareScreen(rig, caption);
            rig.host.RunSeconds(2.9f);
            AssertClearOfThePrepareScreen(rig, caption);
        }
    }

    // Where the caption stands, from its first frame to its last: over none of the prepare screen's words,
    // buttons or shop items.
    private static void AssertClearOfThePrepareScreen(ShopRig rig, Label caption)
    {
        var prepare = rig.controller.prepareLevelCanvasController!;
        // The pattern covers both names, so the parent condition applies to Title and Subtitle
        // alike.
        var words = prepare.gameObject.GetComponentsInChildren<Label>().Where(label => label.transform.parent == prepare.transform && label.name is "Title" or "Subtitle");
        var buttons = new[] { prepare.statsButton!, prepare.settingsButton!, prepare.toolsShopButton!, prepare.gemShopButton! };
        var others = words.Select(label => label.rectTransform)
            .Concat(buttons.Select(button => button.gameObject.GetComponent<RectTransform>()!))
            .Append(prepare.shopArea!.gameObject.GetComponent<RectTransform>()!);
        var place = caption.rectTransform.GetScreenRect();
        // Makes sure both words were found; with a changed name the loop would pass without
        // checking them.
        Assert.Equal(2, words.Count());
        foreach (var other in others)
        {
            var rect = other.GetScreenRect();
            // The rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so one ending at x 10 and another starting at 10 merely touch and pass.
            var overlap = place.x < rect.xMax && rect.x < place.xMax && place.y < rect.yMax && rect.y < place.yMax;
            Assert.False(overlap, $"NOT ENOUGH COINS at {place} covers {other.name} at {rect}");
        }
    }

    /// <summary>
    /// Builds the entry for a prepare screen tile: the same type is opened in the profile and then
    /// used to find the tile's button.
    /// </summary>
    private static Item Tile(PowerUpType type) => new(p => ShopRig.Open(p, type, 4), false, rig => rig.tile(type).button);
}
