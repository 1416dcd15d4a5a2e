/*
 * Sends a run back to the surface or rebuilds the field directly, then inspects what stands there.
 * The return tests go through EndFlowRig: End brings the run to its close and PassTheEnd leads
 * past it, after which the level is back in LevelPrepare. Positions are read only after the field
 * has come to rest, because it slides in while the next run begins. The strongest check lets an
 * AutoPlayer play the rebuilt field as far as selling the loot.
 */
using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>A run sent back to the surface leaves a whole level behind: the rebuilt field can be finished.</summary>
public class ReturnToSurfaceTests
{
    /// <summary>
    /// GoldChest is left out, because that end finishes the level instead of returning to it.
    /// </summary>
    public static TheoryData<RunEnd> EndsThatReturn => new() { RunEnd.Killed, RunEnd.OutOfShovels };

    [Theory]
    [MemberData(nameof(EndsThatReturn))]
    public void AfterAReturn_TheRebuiltLevelStandsUnderTheShaft_AndItsGoldChestCanBeReached(RunEnd end)
    {
        var rig = new EndFlowRig();
        var signsAtLoad = rig.level.fieldController.depthSigns.Count;

        ReturnToTheSurface(rig, end);

        // The fresh field slides in from the side; once it rests, everything it placed stands under the shaft.
        rig.host.RunSeconds(3f);
        var field = rig.level.fieldController;
        var length = field.levelLength;
        // With the field's root back at the origin, the world positions checked below can be
        // compared with fixed columns and with depths that follow from the level's length.
        Assert.Equal(Vector3.Zero, field.transform.position);
        // Depth runs downwards as negative Y. For a length of 20 the chest stands at -21.5 and the
        // end blocks lie between -34 and -23, give or take a hundredth.
        AssertNear(new Vector3(0f, -1.5f - length, 0.5f), field.goldChest!.transform.position, "gold chest");
        Assert.Equal(54, field.endLevelBlocks.Count);
        foreach (var block in field.endLevelBlocks)
        {
            var p = block.transform.position;
            Assert.InRange(p.X, -4.01f, 4.01f);
            Assert.InRange(p.Y, -14.01f - length, -2.99f - length);
        }

        Assert.Equal(signsAtLoad, field.depthSigns.Count);
        foreach (var sign in field.depthSigns)
        {
            Assert.Equal(4f, sign.transform.position.X, 0.01f);
        }

        foreach (var loot in field.lootCubes)
        {
            Assert.InRange(loot.transform.position.X, -4.6f, 4.6f);
        }

        // The second run plays on to the gold chest of the rebuilt field.
        var player = new GameObject("AutoPlayer", rig.host.scene).AddComponent<AutoPlayer>();
        player.game = rig.game;
        // Reaching SellLoot stands for having reached the chest. The limit keeps a stuck run from
        // going on forever, and the player's summary then says how far it came.
        var finished = rig.host.RunUntil(() => rig.level.levelState == LevelState.SellLoot, 60 * 240);
        Assert.True(finished, player.Summary());
    }

    [Theory]
    [MemberData(nameof(EndsThatReturn))]
    public void TheUnlockButtonShownAtTheBottom_IsGoneWhenTheRunEnds(RunEnd end)
    {
        var rig = new EndFlowRig();
        var screen = rig.controller.unlockNextLevelCanvasScript!;
        rig.controller.showUnlockNextLevelCanvas();
        rig.host.RunSeconds(1f);
        // The button must really be up first; otherwise its absence after the end would prove
        // nothing.
        Assert.True(screen.unlockButton!.gameObject.activeInHierarchy);

        rig.End(end);
        rig.PassTheEnd(end);

        Assert.False(screen.gameObject.activeInHierarchy);
        Assert.False(screen.buttonShowing);
    }

    /// <summary>
    /// Columns 0 and 8 are the two edges of the nine-column field.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void AnElevator_InAnOuterColumnOfTheLastRow_TakesTheMinerUpAfterTwoSeconds(int column)
    {
        var rig = new EndFlowRig();
        var last = rig.level.fieldController.levelLength - 2;
        rig.level.playerArrayPos = new Int2(column, last);
        // Grid place and world position are set together, since they describe the same spot:
        // column 0 is X -4 and column 8 is X 4. With last at 18, Y becomes -20.5.
        rig.game.player.transform.position = new Vector3(column - 4, -last - 2.5f, rig.game.player.transform.position.Z);

        rig.host.RunSeconds(1.5f);
        // The two checks bracket the wait: at 1.5 seconds the run still goes on, at 2.5 it is
        // over.
        Assert.Equal(LevelState.Started, rig.level.levelState);
        rig.host.RunSeconds(1f);

        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
    }

    [Fact]
    public void RebuildingTheFieldTwice_LeavesOneSetOfSignsAndMonsters()
    {
        var rig = new EndFlowRig(level: 4);
        var field = rig.level.fieldController;
        // The first rebuild gives the baseline, so the second is compared with a field made in the
        // same way and not with the one built at load.
        field.regenerateField();
        rig.host.Step();
        var signs = field.depthSigns.Count;
        var monsters = rig.level.currentEnemies.Count;
        Assert.True(monsters > 0, "level 4 should have caves with monsters");
        Assert.True(signs > 0, "level 4 should have zones that end with a chest");

        field.regenerateField();
        rig.host.Step();

        Assert.Equal(signs, field.depthSigns.Count);
        // The list alone could look right while old objects stay in the tree. Counting the
        // components under the field, inactive ones included, finds signs or monsters that were
        // left behind.
        Assert.Equal(signs, field.gameObject.GetComponentsInChildren<SignHorisontalScript>(true).Count);
        Assert.Equal(rig.level.currentEnemies.Count, field.gameObject.GetComponentsInChildren<EnemieController>(true).Count);
    }

    /// <summary>
    /// Returns from a run and starts the next. The level must be in LevelPrepare as soon as the end
    /// is passed; three seconds later Play is pressed when it is ready, so the caller takes over
    /// with the new run beginning.
    /// </summary>
    private static void ReturnToTheSurface(EndFlowRig rig, RunEnd end)
    {
        rig.End(end);
        rig.PassTheEnd(end);

        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
        rig.host.RunSeconds(3f);
        rig.PressWhenReady(rig.controller.prepareLevelCanvasController!.playButton);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{what} at {actual}, expected {expected}");
}
