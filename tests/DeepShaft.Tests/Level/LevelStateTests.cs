/*
 * Checks how LevelController moves between its level states: by plain trigger calls, by delays,
 * and through the end of a zone. The tests take a rig from LevelPlay.InPlay, put levelState or a
 * counter where the case needs it, call the controller and read the state back. Timed changes are
 * reached by advancing the clock with rig.host.RunSeconds, so a test stops just before and just
 * after a deadline to pin it down. The zone tests add two zones and one chest through ZoneRig,
 * then follow the payout, the end screen and the return to play.
 */
using System.Numerics;
using DeepShaft.Generation;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

public class LevelStateTests
{
    /// <summary>
    /// A row holds the trigger's method name, the state before the call and the state expected
    /// after it. onSkillApplyComplete has two rows because its result depends on the state it
    /// finds: SkillActivated goes back to Started, while a ZoneEnd stays a ZoneEnd.
    /// </summary>
    public static TheoryData<string, LevelState, LevelState> Triggers => new()
    {
        { nameof(LevelController.onActivateLevel), LevelState.Started, LevelState.LevelPrepare },
        { nameof(LevelController.movePlayerToSurface), LevelState.Killed, LevelState.LevelPrepare },
        { nameof(LevelController.enableJoystick), LevelState.Loaded, LevelState.Started },
        { nameof(LevelController.endZoneComplete), LevelState.ZoneEnd, LevelState.Started },
        { nameof(LevelController.onEndLevelMovesAdded), LevelState.EndMoves, LevelState.Started },
        { nameof(LevelController.onSkillApplyComplete), LevelState.SkillActivated, LevelState.Started },
        { nameof(LevelController.onSkillApplyComplete), LevelState.ZoneEnd, LevelState.ZoneEnd },
        { nameof(LevelController.playerKilled), LevelState.Started, LevelState.Killed },
        { nameof(LevelController.goldChestWasTouched), LevelState.Started, LevelState.SellLoot },
        { nameof(LevelController.onSwitchToNextLevel), LevelState.SellLoot, LevelState.SwitchToNextLevel },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void ATrigger_EntersItsState(string trigger, LevelState from, LevelState expected)
    {
        var rig = LevelPlay.InPlay();
        rig.level.levelState = from;

        // The trigger is found by name and invoked with no arguments, so it must stay public and
        // parameterless; a parameter added to one of them makes its row throw here.
        typeof(LevelController).GetMethod(trigger)!.Invoke(rig.level, null);

        Assert.Equal(expected, rig.level.levelState);
    }

    /// <summary>
    /// Zero and negative counts both end a started run, while a single shovel keeps it going. The
    /// last three rows have no shovels either, yet keep their state, because the check must not
    /// override a state that is already past normal play.
    /// </summary>
    [Theory]
    [InlineData(0, LevelState.Started, LevelState.EndMoves)]
    [InlineData(-2, LevelState.Started, LevelState.EndMoves)]
    [InlineData(1, LevelState.Started, LevelState.Started)]
    [InlineData(0, LevelState.Killed, LevelState.Killed)] // a dead miner's landing does not open a second end
    [InlineData(0, LevelState.SellLoot, LevelState.SellLoot)]
    [InlineData(0, LevelState.SkillActivated, LevelState.SkillActivated)]
    public void TheLandingCheck_EndsARunInPlayWithoutShovels(int shovels, LevelState from, LevelState expected)
    {
        var rig = LevelPlay.InPlay(shovels);
        rig.level.levelState = from;

        rig.level.checkLevelEnd();

        Assert.Equal(expected, rig.level.levelState);
    }

    /// <summary>
    /// The two stops, at 1.7 s and 1.9 s, bracket the delay. The miner is on the ladder at once,
    /// but the level leaves LevelPrepare only when the delay is over.
    /// </summary>
    [Fact]
    public void TheRunEntersPlay_OnePointEightSecondsAfterThePlayButton()
    {
        var rig = LevelPlay.InPlay();
        rig.level.levelState = LevelState.LevelPrepare;
        rig.player.playerState = PlayerState.Idle;

        rig.level.startLevel();
        Assert.Equal(PlayerState.Ladder, rig.player.playerState);
        rig.host.RunSeconds(1.7f);
        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
        rig.host.RunSeconds(0.2f);

        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.True(rig.level.cameraAllow);
    }

    [Fact]
    public void TheStartedState_TurnsTheCameraBackToItsStartAngles()
    {
        var rig = LevelPlay.InPlay();
        var startAngles = rig.game.startCameraEulerAngels;
        // Both the angles and cameraAllow are put wrong first, so the assertions pass only if
        // entering Started restores them within 1.3 s.
        rig.camera.transform.eulerAngles = new Vector3(30f, 10f, 0f);
        rig.level.cameraAllow = false;

        rig.level.switchLevelState(LevelState.Started);
        rig.host.RunSeconds(1.3f);

        Assert.True(rig.level.cameraAllow);
        var angles = rig.camera.transform.eulerAngles;
        Assert.Equal(startAngles.X, angles.X, 0.01f);
        Assert.Equal(startAngles.Y, angles.Y, 0.01f);
    }

    [Fact]
    public void TheRestartOfARun_PutsTheMinerOnTheStartCellWithFullShovels()
    {
        var rig = LevelPlay.InPlay(3);
        // The rig starts with 3 shovels, so a count of 40 after the restart can only come from the
        // profile's base value.
        rig.profile.baseShovelValue = 40;
        rig.level.playerArrayPos = new Int2(0, 0);

        rig.level.restartPlayerStates();

        Assert.Equal(new Int2(4, 0), rig.level.playerArrayPos);
        Assert.Equal(40, rig.level.currentShovelValue);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void TheLastLevelRow_IsTheRowAboveTheFloor(int row, bool expected)
    {
        var rig = LevelPlay.InPlay();
        rig.level.playerArrayPos = new Int2(2, row);

        Assert.Equal(expected, rig.level.isPlayerOnLastLevelRow());
    }
}

public class LevelZoneEndTests
{
    /// <summary>
    /// Builds a level with two zones, where lootChests is indexed like levelZones: zone 0 has a
    /// wooden chest worth the given coins, zone 1 has null in its place.
    /// </summary>
    private static (FieldRig rig, LootChestsController chest) ZoneRig(int coins)
    {
        var rig = LevelPlay.InPlay();
        rig.field.currentLevelSettings.levelZones = [new LevelZone { isEndByChest = true }, new LevelZone()];
        var chest = rig.props.LootChestPrefab!.Instantiate(rig.scene);
        chest.init(LootChestType.Wood, coins);
        rig.field.lootChests = [chest, null];
        return (rig, chest);
    }

    [Fact]
    public void AZoneEnd_PaysItsChestOnce_AndCompletesTheZone()
    {
        var (rig, _) = ZoneRig(250);
        rig.level.currentCoins = 10;

        rig.level.onZoneEnd(0);
        // The repeated call must change nothing: 10 coins plus one payout of 250 give 260, where a
        // second payout would give 510. The 25 coin objects are counted after both calls for the
        // same reason.
        rig.level.onZoneEnd(0);

        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);
        Assert.True(rig.field.isZoneCompleted(0));
        Assert.Equal(260, rig.level.currentCoins);
        Assert.Equal(25, rig.scene.roots.Sum(r => r.GetComponentsInChildren<GoldCoinScript>().Count()));
    }

    [Fact]
    public void AZoneWithoutAChest_StillEnds_AndPaysNothing()
    {
        var (rig, _) = ZoneRig(250);

        // Zone 1 has the null chest, so the zone must complete without one to pay from.
        rig.level.onZoneEnd(1);

        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);
        Assert.True(rig.field.isZoneCompleted(1));
        Assert.Equal(0, rig.level.currentCoins);
    }

    [Fact]
    public void TheZoneEnd_OpensItsScreenAfterOneAndAHalfSeconds_AndHoldsThePlayUntilItsPlayButton()
    {
        var (rig, _) = ZoneRig(0);
        var screen = ZoneEndLooks.Build(rig.scene);
        screen.gameController = rig.game;
        rig.game.endZoneCanvasController = screen;
        rig.profile.blocks = 120;

        rig.level.onZoneEnd(0);
        // Stops at 1.4 s and 1.6 s bracket the opening of the screen; the state is ZoneEnd
        // throughout.
        rig.host.RunSeconds(1.4f);
        Assert.False(screen.gameObject.activeSelf);
        rig.host.RunSeconds(0.2f);
        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);
        // Ten idle seconds show that no timer leaves the zone end; the click on the play button
        // does.
        rig.host.RunSeconds(10f);
        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);

        Assert.True(screen.playButton!.Click());

        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void LeavingAZoneEndWithoutShovels_EndsTheRun()
    {
        var (rig, _) = ZoneRig(0);
        rig.level.onZoneEnd(0);
        // With shovels left, endZoneComplete returns to Started; with none it must end the run
        // instead, or the miner would be in play unable to dig.
        rig.level.currentShovelValue = 0;

        rig.level.endZoneComplete();

        Assert.Equal(LevelState.EndMoves, rig.level.levelState);
    }
}
