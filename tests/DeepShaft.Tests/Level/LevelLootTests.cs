/*
 * Checks what a picked-up loot or a touched chest does to the level's run counters, to free time,
 * to the skills and to the saved profile. Each test starts from LevelPlay.InPlay, where the miner
 * is digging at (1, 0), then calls takeLoot or lootChestWasTouched, or sets the free time itself.
 * Effects that need time are read after the host has run; the others are read straight after the
 * call.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

public class LevelLootTests
{
    /// <summary>
    /// Each row starts from 10 shovels, 3 health and 100 coins, and a loot may change its own
    /// counter alone: Showel 6 gives 16, GoldCoin 25 gives 125. Ruby and None leave all three as
    /// they were.
    /// </summary>
    [Theory]
    [InlineData(LootType.GoldCoin, 25, 10, 3, 125)]
    [InlineData(LootType.Showel, 6, 16, 3, 100)]
    [InlineData(LootType.Health, 2, 10, 5, 100)] // above the profile's health: no upper limit
    [InlineData(LootType.Ruby, 4, 10, 3, 100)]
    [InlineData(LootType.None, 4, 10, 3, 100)]
    public void ALoot_AddsToItsCounter(LootType loot, int value, int shovels, int hp, int coins)
    {
        var rig = LevelPlay.InPlay(10);
        (rig.profile.hp, rig.level.currentHP, rig.level.currentCoins) = (3, 3, 100);

        rig.level.takeLoot(loot, value, new Int2(2, 1));

        Assert.Equal((shovels, hp, coins), (rig.level.currentShovelValue, rig.level.currentHP, rig.level.currentCoins));
    }

    /// <summary>
    /// The value in force is the base 4 plus the bonus 1, so 5; the loot's own 99 plays no part.
    /// Two seconds at half speed leave 4, and the second loot sets 5 again instead of adding up to
    /// 9.
    /// </summary>
    [Fact]
    public void FreeTime_StartsAtTheValueInForce_AndASecondOneRestartsIt()
    {
        var rig = LevelPlay.InPlay();
        rig.profile.baseFreeTime = 4;
        rig.level.currentPowerUps[PowerUpType.FreeTimeLength] = 1;

        rig.level.takeLoot(LootType.FreeTime, 99, new Int2(2, 1));
        rig.host.RunSeconds(2f);
        Assert.Equal(4f, rig.level.freeTimeCounter, 0.05f); // half a second of free time a second
        rig.level.takeLoot(LootType.FreeTime, 99, new Int2(2, 1));

        Assert.Equal(5f, rig.level.freeTimeCounter);
    }

    /// <summary>
    /// Four seconds take 4 x 0.5 = 2 from the counter, so 5 becomes 3. The states that stop the
    /// clock leave it at 5.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Started, 5f, 3f)]
    [InlineData(LevelState.ZoneEnd, 5f, 3f)]
    [InlineData(LevelState.SkillActivated, 5f, 5f)]
    [InlineData(LevelState.LevelPrepare, 5f, 5f)]
    [InlineData(LevelState.Started, 0.5f, 0f)]
    public void FreeTime_RunsOutOnlyWhileTheRunIsInPlayOrAtAZoneEnd(LevelState state, float start, float after4s)
    {
        var rig = LevelPlay.InPlay();
        rig.level.levelState = state;
        rig.level.freeTimeCounter = start;

        rig.host.RunSeconds(4f);

        // The counter may end slightly below zero, so it is cut off at 0 before the comparison.
        Assert.Equal(after4s, Math.Max(0f, rig.level.freeTimeCounter), 0.05f);
    }

    /// <summary>
    /// The flags are given by name and looked up by reflection, so each must stay a public field of
    /// PlayerModel.
    /// </summary>
    public static TheoryData<LootType, string> Skills => new()
    {
        { LootType.VertExplSkill, nameof(PlayerModel.wasVEOpened) },
        { LootType.FreeTime, nameof(PlayerModel.wasFreeTimeOpened) },
        { LootType.LinesExplode, nameof(PlayerModel.wasBombOpened) },
        { LootType.TripleLaunch, nameof(PlayerModel.wasRocketsOpened) },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void TheFirstSkillLootOfAKind_OpensItForGood_AndSavesTheProfile(LootType loot, string flag)
    {
        var rig = LevelPlay.InPlay();
        var field = typeof(PlayerModel).GetField(flag)!;

        rig.level.takeLoot(loot, 1, new Int2(4, 4));

        // A second profile read from the same store shows that the flag was written out, not just
        // set in memory.
        var saved = new PlayerModel(rig.store);
        saved.loadPresf();
        Assert.Equal(1, field.GetValue(rig.profile));
        Assert.Equal(1, field.GetValue(saved));
    }

    [Fact]
    public void ALineExplosionLoot_BreaksItsLines_WithThePowerInForce()
    {
        var rig = LevelPlay.InPlay();
        rig.profile.baseBombPower = 0;
        rig.level.currentPowerUps[PowerUpType.BombPower] = 1;

        // The power is 0 + 1 = 1 although the loot carries 7: row 4, where the loot lies, breaks
        // and row 5 stands.
        rig.level.takeLoot(LootType.LinesExplode, 7, new Int2(4, 4));
        rig.host.RunSeconds(2f);

        Assert.False(rig.field.isCubeActive(new Int2(0, 4)));
        Assert.True(rig.field.isCubeActive(new Int2(0, 5)));
    }

    [Fact]
    public void AVerticalExplosionLoot_StartsTheSkill_WhileTheMinerDigs()
    {
        var rig = LevelPlay.InPlay();

        rig.level.takeLoot(LootType.VertExplSkill, 1, new Int2(1, 0));

        Assert.Equal(LevelState.SkillActivated, rig.level.levelState);
    }

    [Fact]
    public void AChestOf250Coins_Releases25FlyingCoins_AndAdds250()
    {
        var rig = LevelPlay.InPlay();
        var chest = rig.props.LootChestPrefab!.Instantiate(rig.scene);
        chest.init(LootChestType.Gold, 250);

        rig.level.lootChestWasTouched(chest);

        Assert.Equal(250, rig.level.currentCoins);
        // The coins hang below the chest's own object, one for every 10 of its 250.
        Assert.Equal(25, chest.gameObject.GetComponentsInChildren<DeepShaft.Presentation.GoldCoinScript>().Count());
    }
}
