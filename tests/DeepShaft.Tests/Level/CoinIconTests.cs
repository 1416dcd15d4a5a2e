/*
 * Checks the flight of a coin icon from the point on screen where the coin is seen to the coin
 * counter in the resources panel. RigWithIcons builds the canvas, the icon prefab and the panel.
 * The tests then call animateGoldCoinTake and read the icon pool, moving time on by hand through
 * the host.
 */
using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

public class CoinIconTests
{
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 1f, 2f)]
    public void ACoinIcon_FliesFromWhereTheCoinIsSeen_ToTheCoinCounter(bool randomTime, float shortest, float longest)
    {
        var (rig, counter) = RigWithIcons();
        var coin = new Vector3(1f, -5f, 0f);
        var screen = Screen.Of(rig.scene);
        var start = rig.camera.WorldToScreenPoint(coin, screen.width, screen.height) with { Z = 0f };

        rig.level.animateGoldCoinTake(coin, randomTime);

        var icon = rig.pools.oreLootPool[0].transform;
        Assert.Equal(1, rig.pools.currentOreLootCounter);
        Assert.Equal(start, icon.position);
        // The icon must still be under way just before the shortest flight ends. With random time,
        // 0.95 s pass here and 1.06 s below, 2.01 s in all, just past the longest flight of 2 s.
        rig.host.RunSeconds(shortest - 0.05f);
        Assert.NotEqual(counter.transform.position, icon.position);
        rig.host.RunSeconds(longest - shortest + 0.06f);
        Assert.Equal(counter.transform.position, icon.position);
    }

    [Fact]
    public void WithoutACoinCounter_NoIconFlies()
    {
        var (rig, _) = RigWithIcons();
        // Without the panel there is no target, so the pool's counter must stay at 0.
        rig.game.resourcesPanelController = null;

        rig.level.animateGoldCoinTake(Vector3.Zero, false);

        Assert.Equal(0, rig.pools.currentOreLootCounter);
    }

    private static (FieldRig rig, Image counter) RigWithIcons()
    {
        var rig = new FieldRig();
        var canvas = new GameObject("In game", rig.scene).AddComponent<Canvas>();
        rig.pools.oreLootParent = canvas.transform;
        rig.pools.oreLootPrefab = new Prefab<OreLootScript>("icon", root => root.AddComponent<OreLootScript>());
        var panel = new GameObject("Resources", canvas.transform).AddComponent<ResourcesPanelController>();
        var counter = new GameObject("Coin", panel.transform).AddComponent<Image>();
        counter.transform.position = new Vector3(500f, 40f, 0f);
        panel.coinImage = counter;
        rig.game.resourcesPanelController = panel;
        rig.host.Step();
        return (rig, counter);
    }
}
