/*
 * Checks what digAtPosition charges and what it breaks. The tests start from a level in play with
 * a given number of shovels, dig at one cell, then compare the shovels left, the profile's block
 * count and which cubes are still active. The flag passed to the call decides whether the dig has
 * to be paid for.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Level;

public class LevelDigTests
{
    [Theory]
    [InlineData(2, 2, 0f, 0)] // strength 2 with 2 shovels left costs both
    [InlineData(1, 10, 0f, 9)]
    [InlineData(2, 2, 3f, 2)] // free time: the same dig costs nothing
    public void ADig_CostsTheHitCubesStrength_AndCreditsTheWholeChain(int strength, int shovels, float freeTime, int shovelsLeft)
    {
        var rig = LevelPlay.InPlay(shovels);
        // The strength is set on the cube as well as passed to the call, so the two agree.
        rig[1, 1].currentStrength = strength;
        rig.level.freeTimeCounter = freeTime;
        var blocks = rig.profile.blocks;

        rig.level.digAtPosition(new Int2(1, 1), true, strength);

        Assert.Equal(shovelsLeft, rig.level.currentShovelValue);
        // The chain through (1, 1) has seven cubes, among them (2, 2). All seven are counted, but
        // only the strength of the hit cube is paid; (4, 1) is not part of the chain and stays.
        Assert.Equal(blocks + 7, rig.profile.blocks);
        Assert.False(rig.field.isCubeActive(new Int2(1, 1)));
        Assert.False(rig.field.isCubeActive(new Int2(2, 2)));
        Assert.True(rig.field.isCubeActive(new Int2(4, 1)));
    }

    /// <summary>
    /// There is no part payment: one shovel against a strength of 2 is kept, and the cube stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    public void ADigTheShovelsCannotPay_DoesNothing(int shovels, int strength)
    {
        var rig = LevelPlay.InPlay(shovels);
        var blocks = rig.profile.blocks;

        rig.level.digAtPosition(new Int2(1, 1), true, strength);

        Assert.Equal(shovels, rig.level.currentShovelValue);
        Assert.Equal(blocks, rig.profile.blocks);
        Assert.True(rig.field.isCubeActive(new Int2(1, 1)));
    }

    [Fact]
    public void ADigThatDoesNotPay_BreaksTheChainWithoutSpendingShovels()
    {
        var rig = LevelPlay.InPlay(0);

        // With no shovels and a strength of 3, a paid dig would be refused; passing false skips
        // the price, and the count must not go below 0.
        rig.level.digAtPosition(new Int2(4, 1), false, 3);

        Assert.Equal(0, rig.level.currentShovelValue);
        Assert.False(rig.field.isCubeActive(new Int2(4, 1)));
    }

    [Fact]
    public void ADigIntoALootCell_BreaksNoChain_ButPays()
    {
        var rig = LevelPlay.InPlay(5);
        rig.AddLoot(0, 1, LootType.Showel, 3);
        var blocks = rig.profile.blocks;

        rig.level.digAtPosition(new Int2(0, 1), true, 1);

        Assert.Equal(4, rig.level.currentShovelValue);
        Assert.Equal(blocks, rig.profile.blocks);
        // The neighbour of the loot cell stays, so the dig did not spread from the loot, although
        // one shovel was spent.
        Assert.True(rig.field.isCubeActive(new Int2(1, 1)));
    }

    /// <summary>
    /// The cells lie beyond either end of each axis. Five shovels would cover the price of 1, so an
    /// unchanged count shows that the position is what stops the dig.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(9, 1)]
    [InlineData(2, 7)]
    [InlineData(2, -1)]
    public void ADigOutsideTheGrid_DoesNothing(int x, int y)
    {
        var rig = LevelPlay.InPlay(5);

        rig.level.digAtPosition(new Int2(x, y), true, 1);

        Assert.Equal(5, rig.level.currentShovelValue);
    }
}
