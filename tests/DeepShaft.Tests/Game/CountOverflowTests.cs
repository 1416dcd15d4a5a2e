/*
 * Feeds coins, blocks, rubies and the level index values at or next to their limit and checks that
 * the totals stop there. EndFlowRig builds the whole scene with a run in play, so the amounts pass
 * through the game's own sale, gem shop and level counters instead of a bare sum. Rows with small
 * numbers pin the plain arithmetic beside the capped cases.
 */
using DeepShaft.Model;

namespace DeepShaft.Tests.Game;

/// <summary>Coins, rubies, blocks and the level stop at their largest value instead of wrapping around to a negative one.</summary>
public class CountOverflowTests
{
    private const int Max = int.MaxValue;

    [Theory]
    [InlineData(0, 2, 200)]
    [InlineData(Max - 10, 2, Max)]
    [InlineData(Max, 1, Max)]
    [InlineData(0, Max / 10, Max)]
    public void TheSale_PaysItsCoins_UpToTheLargestBalance(int coins, int diamonds, int coinsAfter)
    {
        var rig = new EndFlowRig(setUp: p => p.coins = coins);
        rig.Carry(CubeContent.Diamond, diamonds);
        rig.End(RunEnd.OutOfShovels);

        rig.PassTheEnd(RunEnd.OutOfShovels);

        // Two diamonds pay 200, so Max / 10 of them would be worth about ten times what an int
        // holds: the price itself must be capped, or a wrapped negative total would show here.
        Assert.True(rig.controller.sellLootCanvasController!.totalLootPrice >= 0);
        Assert.Equal(coinsAfter, rig.profile.coins);
    }

    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(Max - 1, 5, Max)]
    [InlineData(Max, Max, Max)]
    public void BrokenCubesAndRubies_CountUpToTheLargestValue(int before, int added, int after)
    {
        var rig = new EndFlowRig();
        rig.profile.blocks = before;
        rig.level.currentRubys = before;

        rig.level.addBlocks(added);
        rig.level.addContentResource(new CubeInfo { cubeContent = CubeContent.Ruby, value = added }, 0f);

        Assert.Equal(after, rig.profile.blocks);
        Assert.Equal(after, rig.level.currentRubys);
    }

    [Theory]
    [InlineData(100, 3, 400)]
    [InlineData(Max - 50, 1, Max)]
    [InlineData(0, Max / 10, Max)]
    public void SellingRubies_PaysCoinsUpToTheLargestBalance(int coins, int rubys, int coinsAfter)
    {
        var rig = new EndFlowRig(setUp: p => p.coins = coins);
        rig.level.currentRubys = rubys;

        rig.controller.onGemShopSell();

        Assert.Equal(coinsAfter, rig.profile.coins);
        // The level keeps its own coin count beside the profile's, and a sale must leave both at
        // the same value.
        Assert.Equal(coinsAfter, rig.level.currentCoins);
    }

    [Theory]
    [InlineData(Nomenclatura.HighestLevel - 1, Nomenclatura.HighestLevel)]
    [InlineData(Nomenclatura.HighestLevel, Nomenclatura.HighestLevel)]
    public void FinishingTheDeepestLevel_PlaysItAgain(int level, int levelAfter)
    {
        var rig = new EndFlowRig(level);
        rig.End(RunEnd.GoldChest);

        rig.PassTheEnd(RunEnd.GoldChest);
        rig.host.RunSeconds(1f);

        Assert.Equal(levelAfter, rig.profile.currentLevel);
    }
}
