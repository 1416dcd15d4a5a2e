using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Tests.Support;

namespace DeepShaft.Tests.Game;

/// <summary>An item the coins cannot pay looks disabled, and a press on it says why instead of doing nothing.</summary>
public class NoMoneyFeedbackTests
{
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
        var sink = RecordingSoundSink.On(rig.host.scene);

        Assert.True(button.looksDisabled);
        Assert.True(rig.Press(button));

        Assert.Contains(SoundEvent.NotEnoughCoins, sink.played);
        // In the tools shop it rises to the shop's own counter; on the prepare screen it is drawn with that
        // screen, over the HUD's counter, which the screen would otherwise cover.
        Component shownOn = item.inToolsShop ? rig.tools.coinsLabel! : rig.controller.prepareLevelCanvasController!;
        Assert.Contains(shownOn.gameObject.GetComponentsInChildren<Label>(), label => label.text == "NOT ENOUGH COINS" && label.gameObject.activeInHierarchy);
        Assert.Equal(10, rig.saved.coins);
    }

    private static Item Tile(PowerUpType type) => new(p => ShopRig.Open(p, type, 4), false, rig => rig.tile(type).button);
}
