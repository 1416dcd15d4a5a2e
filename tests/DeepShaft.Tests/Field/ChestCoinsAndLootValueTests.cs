/*
 * Checks two effects shown on the field's objects: coins thrown out of a chest, and loot cubes
 * whose value changes. The coin tests find the coins as children of the chest, then check their
 * push and how long they stay, stepping the host's clock. The loot test compares the value held by
 * the drawn cube with the one in the grid cell, which are separate.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Field;

public class ChestCoinsAndLootValueTests
{
    [Fact]
    public void TwentyCoinsWithoutAParent_AppearAtTheGoldChest_TenPushedEachWay()
    {
        var rig = new FieldRig();
        // With a null parent the coins go under goldChest, so it has to exist before the call.
        rig.field.goldChest = new GameObject("gold chest", rig.field.transform);

        rig.field.spawnChestCoins(20, null);

        var coins = rig.field.goldChest.GetComponentsInChildren<GoldCoinScript>();
        Assert.Equal(20, coins.Count);
        Assert.Equal(10, coins.Count(c => c.force.X < 0f));
        // The side alternates by index: even coins are pushed left and odd ones right, which makes
        // twenty coins split evenly.
        Assert.All(coins.Where((_, i) => i % 2 == 0), c => Assert.InRange(c.force.X, -0.4f, -0.2f));
        Assert.All(coins.Where((_, i) => i % 2 == 1), c => Assert.InRange(c.force.X, 0.2f, 0.4f));
        Assert.All(coins, c =>
        {
            Assert.InRange(c.force.Y, 0.6f, 1.5f);
            Assert.Equal(0f, c.force.Z);
            Assert.Equal(0f, c.transform.localPosition.X);
            Assert.InRange(c.transform.localPosition.Z, -0.5f, 0.5f);
            Assert.Same(rig.level, c.levelController);
        });
    }

    [Fact]
    public void ChestCoins_GoUnderTheGivenChest_AndLeaveAfterTheirDelayAndFourSeconds()
    {
        var rig = new FieldRig();
        var chest = new GameObject("zone chest", rig.field.transform);

        rig.field.spawnChestCoins(3, chest);
        // A count of zero adds no coin, so the total below stays 3.
        rig.field.spawnChestCoins(0, chest);

        Assert.Equal(3, chest.GetComponentsInChildren<GoldCoinScript>().Count);
        rig.host.RunSeconds(4.15f);
        // At 4.15 s no coin has left, and at 5.15 s all have, so the start delay is added to the
        // four seconds.
        Assert.Equal(3, chest.GetComponentsInChildren<GoldCoinScript>().Count);
        rig.host.RunSeconds(1f);
        Assert.Empty(chest.GetComponentsInChildren<GoldCoinScript>());
    }

    [Fact]
    public void LootValues_ChangeOnTheCubesOfThatKindOnly_AndTheCellsKeepTheirs()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "#########");
        var bomb = rig.AddLoot(1, 0, LootType.LinesExplode, 2);
        var otherBomb = rig.AddLoot(2, 0, LootType.LinesExplode, 2);
        var time = rig.AddLoot(3, 0, LootType.FreeTime, 5);

        rig.field.updateLootCubesValue(LootType.LinesExplode, 3);
        // No cube of this kind is on the grid, so the call must leave the others alone.
        rig.field.updateLootCubesValue(LootType.TripleLaunch, 9);

        Assert.Equal(3, bomb.actualCubeInfo.value);
        Assert.Equal(3, otherBomb.actualCubeInfo.value);
        Assert.Equal(5, time.actualCubeInfo.value);
        Assert.Equal(2, rig[1, 0].value);
    }
}
