/*
 * Puts a miner into the middle of a run on a small hand-written grid and checks what digs,
 * landings, pickups and touches do to the level's state and counters. InPlay builds and draws the
 * rig and sets the run state; a test then adjusts cells, places the miner and calls one player
 * method. Effects that must happen at once are asserted straight after the call. The rest are
 * asserted after the host has run a stated number of seconds, so the order of asserts and time
 * steps is part of each test.
 */
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Level;

/// <summary>The miner and its level together: digs that break and pay, landings that end a run, zone ends, loot, chests, fights.</summary>
public class PlayerRunTests
{
    /// <summary>
    /// Each string is one row from the top and each character one column, so rig[4, 1] is the fifth
    /// character of the second row. The states are assigned directly, after drawing, so the run
    /// begins without the ladder climb and its resets.
    /// </summary>
    private static Tests.Field.FieldRig InPlay(int shovels, params string[] rows)
    {
        var rig = PlayerRig.Make(rows);
        rig.Draw();
        rig.level.levelState = LevelState.Started;
        rig.level.currentShovelValue = shovels;
        rig.player.playerState = PlayerState.Digg;
        return rig;
    }

    /// <summary>
    /// Columns 4 to 8 hold the same digit in rows 1 and 2, which makes one connected group of ten
    /// cells. A dig at (4, 1) must therefore also clear the far corner (8, 2), while columns 0 to 3
    /// hold other digits.
    /// </summary>
    private static readonly string[] Chain = [".........", "111100000", "222200000", "#########", "#########"];

    /// <summary>
    /// The hit cell has strength 2 and the dig costs that many shovels: 2 leaves 0 and ends the
    /// run, 3 leaves 1 and the run goes on.
    /// </summary>
    [Theory]
    [InlineData(2, 0, LevelState.EndMoves)]
    [InlineData(3, 1, LevelState.Started)]
    public void ADig_BreaksTheChain_PaysTheHitCube_AndTheLandingEndsTheRunOnlyWithoutShovels(int shovels, int left, LevelState state)
    {
        var rig = InPlay(shovels, Chain);
        rig[4, 1].currentStrength = 2;
        rig.PlaceMiner(4, 0);
        var blocks = rig.profile.blocks;

        rig.player.applyDigDirection(Direction.Down);

        Assert.Equal(left, rig.level.currentShovelValue);
        Assert.Equal(blocks + 10, rig.profile.blocks);
        Assert.False(rig[8, 2].isActive);
        // Even with no shovels left the level is still Started here, because the check for the end
        // of the run waits for the landing.
        Assert.Equal(LevelState.Started, rig.level.levelState);

        // 0.2 s into the dug cell, then 0.1 s down through the row below, which broke with the chain.
        rig.host.RunSeconds(0.2f);
        Assert.Equal(PlayerDigState.Fall, rig.player.playerDigState);
        rig.host.RunSeconds(0.1f);
        Assert.Equal(new Int2(4, 2), rig.level.playerArrayPos);
        Assert.Equal(PlayerDigState.Idle, rig.player.playerDigState);
        Assert.Equal(state, rig.level.levelState);
    }

    [Fact]
    public void ADigDuringFreeTime_LeavesTheShovels()
    {
        var rig = InPlay(2, Chain);
        rig[4, 1].currentStrength = 2;
        rig.PlaceMiner(4, 0);
        // With time on this counter the same dig that would cost 2 shovels costs none, yet still
        // breaks the cell.
        rig.level.freeTimeCounter = 3f;

        rig.player.applyDigDirection(Direction.Down);

        Assert.Equal(2, rig.level.currentShovelValue);
        Assert.False(rig[4, 1].isActive);
    }

    [Fact]
    public void StepppingOntoTheLastRowOfAChestZone_EndsTheZone_AsTheMoveStarts_Once()
    {
        var rig = InPlay(5, ".........", ".........", "000000000", "000000000", "#########");
        // The end of startEndRanges is exclusive: the range 0 to 2 covers rows 0 and 1, so
        // stepping down to row 1 reaches the zone's last row. lootChests gets one entry for each
        // of the two zones.
        rig.field.currentLevelSettings.levelZones = [new LevelZone { isEndByChest = true, startEndRanges = new Int2(0, 2) }, new LevelZone()];
        rig.field.lootChests = [null, null];
        rig.PlaceMiner(1, 0);
        using var log = new LogCapture();

        rig.player.applyDigDirection(Direction.Down);

        // No host time has passed yet, so the zone must end when the move starts and not when it
        // arrives.
        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);
        Assert.True(rig.field.isZoneCompleted(0));
        rig.host.RunSeconds(0.3f);
        // The state is put back by hand so that a second zone end would show. Moving to row 1
        // again must leave it Started, since zone 0 is already completed.
        rig.level.levelState = LevelState.Started;
        rig.player.moveToArrayPosition(new Int2(1, 1), false, 0f, 0f);
        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.NotEmpty(log.LinesWith("EndZoneChest"));
    }

    [Fact]
    public void ALootCube_IsTakenByTheMinersBody_Once_NotByTheStep()
    {
        var rig = InPlay(3, ".........", ".........", "000000000", "#########");
        rig.field.lootCubePrefab = new ShaftLooks(new RandomSource(3)).LootCube();
        var loot = rig.AddLoot(5, 1, LootType.Showel, 4);
        loot.RBOn();
        // Freezing the body keeps the loot in its cell while physics runs, so only the miner's own
        // movement can bring the two together.
        loot.rb!.constraints = RigidbodyConstraints.FreezeAll;
        rig.PlaceMiner(4, 1);
        // Half a second in the neighbouring cell must not collect anything. The later pickup then
        // has to come from the step to column 5, and it adds the loot's 4 to the 3 shovels.
        rig.host.RunSeconds(0.5f);
        Assert.Equal(3, rig.level.currentShovelValue);

        rig.player.applyDigDirection(Direction.Right);
        Assert.Equal(3, rig.level.currentShovelValue);
        rig.host.RunSeconds(1f);

        Assert.Equal(7, rig.level.currentShovelValue);
        Assert.True(loot.gameObject.destroyed);
        Assert.Empty(rig.field.lootCubes);
        Assert.Equal(new Int2(5, 1), rig.level.playerArrayPos);
    }

    [Fact]
    public void TwoSecondsInTheElevator_CallIt_AndTheWaitEnds()
    {
        var rig = InPlay(3, ".........", "000000000", "#########");
        var elevator = new GameObject("elevator", rig.scene) { tag = ShaftLooks.ElevatorTag }.AddComponent<BoxCollider>();
        rig.host.Step();

        // The trigger is called directly, so the wait starts here without the miner having to walk
        // into the collider. 1.95 s is just short of the two seconds and the next 0.1 s passes
        // them.
        rig.player.OnTriggerEnter(elevator);
        rig.host.RunSeconds(1.95f);
        Assert.True(rig.player.isElevatorWaiting);
        rig.host.RunSeconds(0.1f);

        Assert.False(rig.player.isElevatorWaiting);
        Assert.Equal(0f, rig.player.currentElevatorCounter);
        // The counter goes back to zero, but the image keeps its full fill.
        Assert.Equal(1f, rig.player.fillCounterImage!.fillAmount, 3);
    }

    /// <summary>
    /// The grid has two open rows above the solid one, so row 1 is the last level row and row 0 is
    /// one too high. The same touch changes the state only from row 1.
    /// </summary>
    [Theory]
    [InlineData(1, LevelState.SellLoot)]
    [InlineData(0, LevelState.Started)]
    public void TheGoldChest_IsOpenedOnlyFromTheLastLevelRow(int row, LevelState state)
    {
        var rig = InPlay(3, ".........", ".........", "#########");
        rig.PlaceMiner(4, row);
        var chest = new GameObject("gold chest", rig.scene) { tag = GoldChestScript.GoldChestTag }.AddComponent<BoxCollider>();

        rig.player.OnTriggerEnter(chest);

        Assert.Equal(state, rig.level.levelState);
    }

    [Fact]
    public void AMonsterAsStrongAsTheMiner_KillsIt_AndTheLevelKnows()
    {
        var rig = InPlay(3, ".........", "000000000", "#########");
        rig.level.currentHP = 3;
        var monster = Tests.Field.FieldRig.Monster("bat").Instantiate(rig.scene);
        monster.gameObject.tag = EnemieController.EnemieTag;
        var body = monster.gameObject.AddComponent<BoxCollider>();
        // The 3 given here equals the miner's currentHP, which is the tie case: equal strength
        // kills the miner.
        monster.activate(1f, 3, 1f);
        using var log = new LogCapture();

        rig.player.OnTriggerEnter(body);

        Assert.Equal(PlayerState.Die, rig.player.playerState);
        Assert.Equal(LevelState.Killed, rig.level.levelState);
        Assert.Contains(log.LinesWith("Kill"), l => l.EndsWith("Kill", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLadder_ResetsTheRunsCellAndShovels_AsTheClimbStarts()
    {
        var rig = InPlay(0, ".........", "000000000", "#########");
        rig.level.playerArrayPos = new Int2(0, 0);
        // The test leaves the Digg state set by InPlay, so the climb starts from Idle as it does
        // on the surface.
        rig.player.playerState = PlayerState.Idle;

        rig.player.switchPlayerState(PlayerState.Ladder);

        // No host time runs before these asserts, so the reset belongs to entering the Ladder
        // state and not to the end of the climb. The cell becomes the middle of the nine columns
        // in the top row, and the shovels come from the profile.
        Assert.Equal(new Int2(4, 0), rig.level.playerArrayPos);
        Assert.Equal(rig.profile.baseShovelValue, rig.level.currentShovelValue);
    }
}
