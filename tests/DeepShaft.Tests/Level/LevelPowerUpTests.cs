/*
 * Checks the power-ups picked during a run, the magnet, the vertical explosion and the camera that
 * follows the miner. Each test starts from LevelPlay.InPlay, with the level Started and the miner
 * digging, and changes just the states or values its case needs. Picks feed a bonus table that is
 * added to the profile's base values, while the two skills switch the level to SkillActivated and
 * give it back to Started after a set time.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Level;

public class LevelPowerUpTests
{
    [Fact]
    public void TwoBombPicksInARun_GiveABonusOfTwo_UntilTheReturnToTheSurface()
    {
        var rig = LevelPlay.InPlay();
        rig.profile.baseBombPower = 1;
        // The loot is in the field before the picks, so its value of 3 at the end shows that loot
        // already placed is brought up to date too.
        var loot = rig.AddLoot(8, 5, LootType.LinesExplode, 1);

        rig.level.addPowerUp(PowerUpType.BombPower, 1);
        rig.level.addPowerUp(PowerUpType.BombPower, 1);

        // The table holds the sum of the picks, 1 + 1 = 2, and the value in force adds the base: 1
        // + 2 = 3. Clearing the table leaves the base of 1.
        Assert.Equal(2, rig.level.currentPowerUps[PowerUpType.BombPower]);
        Assert.Equal(3, rig.level.returnCurrentValueForLootWithPowerUp(PowerUpType.BombPower));
        Assert.Equal(3, loot.actualCubeInfo.value);
        rig.level.clearPowerUps();
        Assert.Equal(1, rig.level.returnCurrentValueForLootWithPowerUp(PowerUpType.BombPower));
    }

    /// <summary>
    /// Shovel 5 turns 10 into 15, HeartAdd 2 turns 3 into 5 and GoldCoins 40 turns 100 into 140.
    /// MagnetPower changes none of these run values.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.Shovel, 5, 15, 3, 100)]
    [InlineData(PowerUpType.HeartAdd, 2, 10, 5, 100)]
    [InlineData(PowerUpType.GoldCoins, 40, 10, 3, 140)]
    [InlineData(PowerUpType.MagnetPower, 40, 10, 3, 100)]
    public void AZoneEndPick_GivesItsRunValue_AndSavesTheProfile(PowerUpType pick, int value, int shovels, int hp, int coins)
    {
        var rig = LevelPlay.InPlay(10);
        (rig.level.currentHP, rig.level.currentCoins) = (3, 100);
        // 77 is a marker: it can be read back from the store only if the pick saved the profile.
        rig.profile.blocks = 77;

        rig.level.addPowerUp(pick, value);

        Assert.Equal((shovels, hp, coins), (rig.level.currentShovelValue, rig.level.currentHP, rig.level.currentCoins));
        var saved = new PlayerModel(rig.store);
        saved.loadPresf();
        Assert.Equal(77, saved.blocks);
    }

    [Theory]
    [InlineData(PowerUpType.VEPower)]
    [InlineData(PowerUpType.FreeTimeLength)]
    [InlineData(PowerUpType.RocketsLaunch)]
    public void ARunPowerUpPick_EntersItsBonus(PowerUpType pick)
    {
        var rig = LevelPlay.InPlay();

        rig.level.addPowerUp(pick, 1);

        Assert.Equal(1, rig.level.currentPowerUps[pick]);
    }

    /// <summary>
    /// The names listed here must leave the table empty; the four that do enter it are BombPower,
    /// VEPower, FreeTimeLength and RocketsLaunch.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.HeartAdd)]
    [InlineData(PowerUpType.MagnetPower)]
    [InlineData(PowerUpType.Shovel)]
    public void OnlyTheFourRunPowerUps_HaveABonus(PowerUpType pick)
    {
        var rig = LevelPlay.InPlay();

        rig.level.takePowerUp(pick, 1);

        Assert.Empty(rig.level.currentPowerUps);
    }

    [Fact]
    public void TheMagnet_SpendsACharge_PullsTheOre_AndHoldsTheRunForOneAndAHalfSeconds()
    {
        var rig = LevelPlay.InPlay();
        (rig.profile.magnetCount, rig.profile.magnetLevel) = (2, 1);
        // The miner moves to (1, 1) so that the coal at (2, 2) is a diagonal neighbour, within the
        // pull of a level 1 magnet.
        rig.PlaceMiner(1, 1);
        rig[2, 2].cubeContent = CubeContent.Coal;
        rig[2, 2].value = 3;

        rig.level.applyMagnet();

        // The spent charge, the ore in the backpack and the save are all due at once, before any
        // host time has passed.
        Assert.Equal(LevelState.SkillActivated, rig.level.levelState);
        Assert.Equal(1, rig.profile.magnetCount);
        Assert.Equal(3, rig.level.currentBackPackCapacity);
        var saved = new PlayerModel(rig.store);
        saved.loadPresf();
        Assert.Equal(1, saved.magnetCount);
        // The hold is bracketed: still on after 1.4 seconds, over after 1.6.
        rig.host.RunSeconds(1.4f);
        Assert.Equal(LevelState.SkillActivated, rig.level.levelState);
        rig.host.RunSeconds(0.2f);
        Assert.Equal(LevelState.Started, rig.level.levelState);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the rest: the level's state, then the miner's state,
    /// then the charges. A refused magnet must neither spend a charge nor change the level's state.
    /// </summary>
    [Theory]
    [InlineData(LevelState.SkillActivated, PlayerState.Digg, 2)]
    [InlineData(LevelState.ZoneEnd, PlayerState.Digg, 2)]
    [InlineData(LevelState.Started, PlayerState.Ladder, 2)]
    [InlineData(LevelState.Started, PlayerState.Digg, 0)] // no charge: nothing, and the count never goes below 0
    public void TheMagnet_OutsideAMinerDiggingInPlay_OrWithoutACharge_DoesNothing(LevelState state, PlayerState minerState, int charges)
    {
        var rig = LevelPlay.InPlay();
        rig.level.levelState = state;
        rig.player.playerState = minerState;
        (rig.profile.magnetCount, rig.profile.magnetLevel) = (charges, 1);

        rig.level.applyMagnet();

        Assert.Equal(charges, rig.profile.magnetCount);
        Assert.Equal(state, rig.level.levelState);
    }

    [Fact]
    public void TheVerticalExplosion_BreaksTheColumnBelow_AndHoldsTheRunForAFifthOfASecond()
    {
        var rig = LevelPlay.InPlay();
        rig.profile.baseVEPower = 1;

        rig.level.applyVerticalExplosion(0);

        Assert.Equal(LevelState.SkillActivated, rig.level.levelState);
        // (1, 1) is the cell right below the miner's start cell; it must be gone before the host
        // runs.
        Assert.False(rig.field.isCubeActive(new Int2(1, 1)));
        rig.host.RunSeconds(0.25f);
        Assert.Equal(LevelState.Started, rig.level.levelState);
    }

    [Theory]
    [InlineData(LevelState.ZoneEnd)]
    [InlineData(LevelState.Started)]
    public void TheCamera_GlidesAfterTheDiggingMiner_WhileItMayFollow(LevelState state)
    {
        var rig = LevelPlay.InPlay();
        rig.level.levelState = state;
        rig.player.transform.position = new Vector3(0f, -20f, 0f);

        rig.host.RunSeconds(1f);

        // The camera takes its height from the miner, here -20, but keeps the X and Z of its start
        // position.
        var start = rig.game.startCameraPosition;
        Assert.True(Vector3.Distance(new Vector3(start.X, -20f, start.Z), rig.camera.transform.position) < 0.001f);
    }

    /// <summary>
    /// One condition fails in each row: the permission flag, the miner's state or the level's
    /// state. The miner is moved far down all the same, so a camera that followed would be noticed.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Started, false, PlayerState.Digg)]
    [InlineData(LevelState.Started, true, PlayerState.Ladder)]
    [InlineData(LevelState.EndMoves, true, PlayerState.Digg)]
    public void TheCamera_StaysPut_WhenItMayNotFollow(LevelState state, bool cameraAllow, PlayerState minerState)
    {
        var rig = LevelPlay.InPlay();
        (rig.level.levelState, rig.level.cameraAllow, rig.player.playerState) = (state, cameraAllow, minerState);
        rig.player.transform.position = new Vector3(0f, -20f, 0f);
        var before = rig.camera.transform.position;

        rig.host.RunSeconds(1f);

        Assert.Equal(before, rig.camera.transform.position);
    }
}
