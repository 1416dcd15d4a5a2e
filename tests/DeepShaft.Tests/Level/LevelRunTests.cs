/*
 * Plays digs from start to end on the drawn shaft: a joystick direction goes through the level to
 * the miner, the dig breaks a chain of cubes, and the miner falls and lands, which is where the
 * level checks for the end of the run or of a zone. The host must run after each direction,
 * because the fall and the landing take time.
 */
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Level;

/// <summary>Whole digs: the joystick's direction through the miner into the level and back to its landing.</summary>
public class LevelRunTests
{
    [Theory]
    [InlineData(1, LevelState.EndMoves)] // the last shovel spent: the landing ends the run
    [InlineData(2, LevelState.Started)]
    public void ADigDown_BreaksTheChain_TheMinerFallsThroughIt_AndLandsWithWhatIsLeft(int shovels, LevelState expected)
    {
        var rig = LevelPlay.InPlay(shovels);
        var blocks = rig.profile.blocks;

        rig.level.joystickAction(Direction.Down);
        rig.host.RunSeconds(1f);

        // The chain is four cubes of row 1 and three of row 2, so 7 blocks are counted for the
        // price of one shovel. The miner stops at (1, 2), above the rock of row 3.
        Assert.Equal(blocks + 7, rig.profile.blocks);
        Assert.Equal(shovels - 1, rig.level.currentShovelValue);
        Assert.Equal(new Int2(1, 2), rig.level.playerArrayPos);
        Assert.Equal(expected, rig.level.levelState);
    }

    [Fact]
    public void ADigIntoACubeTooStrongForTheShovelsLeft_LeavesEverythingAsItWas()
    {
        var rig = LevelPlay.InPlay(1);
        // The cube needs 2 shovels and there is 1, so the dig is refused as a whole: no shovel
        // spent, no cube broken, no end of the run.
        rig[1, 1].currentStrength = 2;

        rig.level.joystickAction(Direction.Down);
        rig.host.RunSeconds(1f);

        Assert.Equal(1, rig.level.currentShovelValue);
        Assert.Equal(new Int2(1, 0), rig.level.playerArrayPos);
        Assert.True(rig.field.isCubeActive(new Int2(1, 1)));
        Assert.Equal(LevelState.Started, rig.level.levelState);
    }

    [Fact]
    public void DuringASkill_TheJoystickIsNotHeard()
    {
        var rig = LevelPlay.InPlay(5);
        rig.level.levelState = LevelState.SkillActivated;

        rig.level.joystickAction(Direction.Down);
        rig.host.RunSeconds(1f);

        Assert.Equal(5, rig.level.currentShovelValue);
        Assert.True(rig.field.isCubeActive(new Int2(1, 1)));
    }

    [Fact]
    public void FallingIntoTheLastRowOfAChestZone_EndsTheZoneOnce()
    {
        var rig = LevelPlay.InPlay(5);
        // The end of a range is not part of it: zone 0 covers rows 0 to 2, so the landing at (1,
        // 2) is in its last row. The chest list has one place per zone, null where the zone has no
        // chest.
        rig.field.currentLevelSettings.levelZones =
        [
            new LevelZone { startEndRanges = new Int2(0, 3), isEndByChest = true },
            new LevelZone { startEndRanges = new Int2(3, 0) },
        ];
        var chest = rig.props.LootChestPrefab!.Instantiate(rig.scene);
        chest.init(LootChestType.Wood, 100);
        rig.field.lootChests = [chest, null];

        rig.level.joystickAction(Direction.Down);
        rig.host.RunSeconds(0.5f);
        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);
        // The zone end has no time limit; the level waits in it until endZoneComplete is called.
        rig.host.RunSeconds(1.5f);
        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);
        rig.level.endZoneComplete(); // the zone-end screen's play button
        // The step left stays in row 2, the zone's last row, yet the zone must not end again: the
        // level stays Started and the chest's 100 coins are paid once.
        rig.level.joystickAction(Direction.Left);
        rig.host.RunSeconds(1f);

        Assert.Equal(new Int2(0, 2), rig.level.playerArrayPos);
        Assert.Equal(100, rig.level.currentCoins);
        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.True(rig.field.isZoneCompleted(0));
    }
}
