/*
 * Checks how chests look before they are opened, and the life of a coin from its delayed jump to
 * the icon that flies to the coin counter. The chests and the first coin run on a bare host with a
 * field object as their parent. The last test follows the coin into the interface, so it sets up
 * the level, icon pool and resources panel on a FieldRig.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Presentation;

public class ChestAndCoinTests
{
    private readonly GameHost host = new();
    private readonly ShaftLooks looks = new(new RandomSource(4));
    private readonly GameObject field;

    /// <summary>
    /// Made in the constructor because a field initialiser cannot use host, which is another
    /// instance field.
    /// </summary>
    public ChestAndCoinTests() => field = new GameObject("field", host.scene);

    [Theory]
    [InlineData(LootChestType.Wood, 25)]
    [InlineData(LootChestType.Gold, 200)]
    [InlineData(LootChestType.Mega, 1000)]
    public void AZoneChest_ShowsTheLookOfItsType_AndItsCoinsOnTheHiddenPopup(LootChestType type, int coins)
    {
        var chest = looks.LootChest().Instantiate(field.transform);

        chest.init(type, coins);

        Assert.Equal(type, chest.chestType);
        Assert.Equal(coins, chest.coinsValue);
        Assert.True(chest.isActive);
        Assert.Equal($"+{coins}", chest.valueCaption!.text);
        Assert.False(chest.lootPopup!.activeSelf);
        // The looks are indexed by chest type. The loop starts at 1, so slot 0 is not checked.
        for (var i = 1; i < chest.chestPrefabs.Length; i++)
        {
            Assert.Equal(i == (int)type, chest.chestPrefabs[i]!.activeSelf);
        }
    }

    [Fact]
    public void TheGoldChest_SparklesFromTheStart()
    {
        var chest = looks.GoldChest().Instantiate(field.transform);
        host.Step();

        Assert.True(chest.idleFX!.isEmitting);
        Assert.Equal(GoldChestScript.GoldChestTag, chest.gameObject.tag);
    }

    [Fact]
    public void ACoin_JumpsAfterItsDelay_SpinsAndIsGoneFourSecondsLater()
    {
        var coin = looks.GoldCoin().Instantiate(field.transform);
        // The fixed seed makes the coin's random choices repeatable. With gravity off as well, the
        // coin rests at zero until it jumps, and the height check sees the jump alone.
        coin.random = new RandomSource(6);
        coin.rb!.useGravity = false;
        coin.activate(0.5f, new Vector3(0.3f, 1f, 0f));

        host.RunSeconds(0.45f);
        Assert.Equal(Vector3.Zero, coin.transform.position);
        Assert.Equal(Quaternion.Identity, coin.coinGO!.transform.localRotation);

        host.RunSeconds(0.3f);
        Assert.True(coin.transform.position.Y > 0f, $"{coin.transform.position}");
        Assert.NotEqual(Quaternion.Identity, coin.coinGO.transform.localRotation);

        // The clock now reaches 4.4 s. The coin goes at 0.5 + 4 = 4.5 s, between this check and
        // the one at 4.55 s.
        host.RunSeconds(3.65f);
        Assert.False(coin.destroyed);
        host.RunSeconds(0.15f);
        Assert.True(coin.destroyed);
    }

    [Fact]
    public void ALeavingCoin_FliesAsAnIconFromWhereItIsSeenToTheCoinCounter()
    {
        var rig = new FieldRig();
        var canvas = new GameObject("hud", rig.scene).AddComponent<Canvas>();
        var panel = new GameObject("resources", canvas.transform).AddComponent<ResourcesPanelController>();
        panel.coinImage = new GameObject("coin icon", canvas.transform).AddComponent<Image>();
        panel.coinImage.transform.position = new Vector3(480f, 40f, 0f);
        rig.game.resourcesPanelController = panel;
        rig.pools.oreLootPool = [looks.OreLoot().Instantiate(canvas.transform)];
        var coin = looks.GoldCoin().Instantiate(rig.field.transform);
        // The coin is handed the level, while the panel and the icon pool sit on the rig's game
        // and pools. They must be in place before the coin leaves.
        coin.levelController = rig.level;
        coin.rb!.useGravity = false;

        coin.activate(0.5f, Vector3.Zero);
        // Stops 0.05 s after the coin's end at 4.5 s, when its icon has been taken from the pool
        // and is on its way.
        rig.host.RunSeconds(4.55f);

        var icon = rig.pools.oreLootPool[0];
        Assert.True(icon.lootIcons[(int)CubeContent.GoldCoin]!.activeSelf);
        rig.host.RunSeconds(1.05f);
        Assert.True(Vector3.Distance(panel.coinImage.transform.position, icon.transform.position) < 1e-3f, $"{icon.transform.position}");
    }
}
