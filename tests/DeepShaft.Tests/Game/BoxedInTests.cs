using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>A miner boxed in with shovels left ends its run as if they were spent, and is told why.</summary>
public class BoxedInTests
{
    [Theory]
    [InlineData(2, "NOT ENOUGH SHOVELS!", true)]
    [InlineData(99, "BOXED IN BY ROCK!", false)]
    public void ABoxedInMiner_EndsTheRun_WithTheOfferOnlyWhenShovelsWouldHelp(int strength, string title, bool offer)
    {
        var rig = new EndFlowRig();
        BoxIn(rig, new Int2(4, 10), strength);
        rig.level.currentShovelValue = 1;

        rig.level.checkLevelEnd();

        Assert.Equal(LevelState.EndMoves, rig.level.levelState);
        var dialog = rig.controller.endLevelCanvasController!;
        Assert.Equal(title, dialog.titleLabel!.text);
        rig.host.RunSeconds(4f);
        Assert.Equal(offer, dialog.addMovesPanel!.activeSelf);
        Assert.Equal(!offer, rig.controller.sellLootCanvasController!.gameObject.activeSelf);
    }

    [Fact]
    public void TheAddMovesReward_FreesAMinerBoxedInByStrongCubes_AndTheRunGoesOn()
    {
        var rig = new EndFlowRig();
        BoxIn(rig, new Int2(4, 10), 2);
        rig.level.currentShovelValue = 1;
        rig.level.checkLevelEnd();

        rig.controller.onEndLevelByMovesAddRecieved();
        rig.level.checkLevelEnd();

        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.Equal(21, rig.level.currentShovelValue);
    }

    [Fact]
    public void AMinerWithAWayOn_PlaysOn()
    {
        var rig = new EndFlowRig();
        BoxIn(rig, new Int2(4, 10), 2);
        rig.level.currentShovelValue = 2;

        rig.level.checkLevelEnd();

        Assert.Equal(LevelState.Started, rig.level.levelState);
    }

    // The miner stands in an empty cell with cubes of the strength left, right and below it.
    private static void BoxIn(EndFlowRig rig, Int2 at, int strength)
    {
        var cells = rig.level.fieldController.cubeInfoArray;
        rig.level.playerArrayPos = at;
        cells[at.x, at.y] = CubeInfo.Empty;
        foreach (var (x, y) in new[] { (at.x - 1, at.y), (at.x + 1, at.y), (at.x, at.y + 1) })
        {
            ref var cell = ref cells[x, y];
            cell.isActive = true;
            cell.colorIndex = x % 4;
            cell.lootType = LootType.None;
            cell.cubeContent = strength == 99 ? CubeContent.Block : CubeContent.None;
            cell.currentStrength = strength;
            cell.baseStrength = strength;
        }
    }
}
