/*
 * Checks that the danger signs agree with the fight that follows. A monster kills when its hit
 * points are at least the miner's health, and this decides both the colour of its plate and
 * whether the health counter beats. The tests set currentHP, add monsters through Monster and step
 * the host before reading the signs; Meet then stages the collision. The constructor joins panel,
 * game and level and sets the level to Started, because the beat also depends on the level's
 * state.
 */
using System.Globalization;
using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;
using DeepShaft.Tests.Level;

namespace DeepShaft.Tests.Presentation;

/// <summary>What warns the player before a monster hurts: the mark over each monster and the beat of the health counter.</summary>
public class DangerTests
{
    private readonly FieldRig rig = PlayerRig.Make(".........", "000000000", "#########");
    private readonly ResourcesPanelController panel;

    public DangerTests()
    {
        panel = HudLooks.Build(rig.scene, rig.game).resourcesPanelController;
        panel.levelController = rig.level;
        rig.game.resourcesPanelController = panel;
        rig.level.levelState = LevelState.Started;
    }

    /// <summary>
    /// Equal values kill: 2 hit points against 2 health is deadly, while 2 against 3 is survived.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, false)]
    [InlineData(4, 5, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, true)]
    [InlineData(5, 1, true)]
    [InlineData(1, 1, true)]
    public void TheMark_CountsTheMonstersHitPoints_RedWhenMeetingItWouldKill(int monsterHp, int health, bool kills)
    {
        rig.level.currentHP = health;
        var monster = Monster(monsterHp);
        rig.host.Step();

        Assert.Equal(monsterHp.ToString(CultureInfo.InvariantCulture), monster.hpLabel!.text);
        Assert.Equal(kills ? EnemieController.DeadlyPlate : EnemieController.SafePlate, monster.hpPlate!.color);

        // The mark tells the truth: the fight ends as its colour said.
        Meet(monster);
        Assert.Equal(kills, rig.player.playerState == PlayerState.Die);
    }

    [Fact]
    public void TheMark_FollowsTheMinersHealth_ThroughAHeartAndAFight()
    {
        rig.level.currentHP = 2;
        var strong = Monster(2);
        var weak = Monster(1);
        rig.host.Step();
        Assert.Equal(EnemieController.DeadlyPlate, strong.hpPlate!.color);
        Assert.Equal(EnemieController.SafePlate, weak.hpPlate!.color);

        // The heart adds 1, so 3 health against the strong monster's 2 hit points turns its plate
        // safe, although the monster itself has not changed.
        rig.level.takeLoot(LootType.Health, 1, new Int2(4, 0));
        rig.host.Step();
        Assert.Equal(3, rig.level.currentHP);
        Assert.Equal(EnemieController.SafePlate, strong.hpPlate.color);

        // The fight costs the miner the weak monster's 1 hit point: 3 - 1 = 2, and the strong
        // monster is deadly again.
        Meet(weak);
        rig.host.Step();
        Assert.Equal(2, rig.level.currentHP);
        Assert.Equal(EnemieController.DeadlyPlate, strong.hpPlate.color);
    }

    /// <summary>
    /// A beat needs a level in Started or SkillActivated and a living monster with at least as many
    /// hit points as the miner has health. A monsterHp of 0 makes no monster, and alive set to
    /// false kills the monster before the check.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Started, 3, true, 3, true)]
    [InlineData(LevelState.Started, 5, true, 2, true)]
    [InlineData(LevelState.SkillActivated, 1, true, 1, true)]
    [InlineData(LevelState.Started, 2, true, 3, false)]
    [InlineData(LevelState.Started, 5, false, 2, false)]
    [InlineData(LevelState.Started, 0, false, 1, false)]
    [InlineData(LevelState.ZoneEnd, 3, true, 3, false)]
    [InlineData(LevelState.EndMoves, 3, true, 3, false)]
    [InlineData(LevelState.Killed, 3, true, 0, false)]
    [InlineData(LevelState.SellLoot, 3, true, 3, false)]
    [InlineData(LevelState.LevelPrepare, 3, true, 3, false)]
    public void TheHealthCounter_Beats_OnlyWhileTheDiggingMinerWouldDieAtTheNextMeeting(LevelState state, int monsterHp, bool alive, int health, bool beats)
    {
        rig.level.currentHP = health;
        if (monsterHp > 0)
        {
            var monster = Monster(monsterHp);
            if (!alive)
            {
                monster.kill();
            }
        }

        rig.level.levelState = state;
        rig.host.Step();

        Assert.Equal(beats, panel.isHealthWarningShown);
    }

    [Fact]
    public void TheBeat_RepeatsWhileTheDangerHolds_AndStopsAtTheirOwnSizeAndColourWhenAHeartRaisesTheHealth()
    {
        var number = panel.hpLabel!;
        var ownColor = number.color;
        rig.level.currentHP = 2;
        Monster(2);

        var swells = 0;
        var swollen = false;
        var reddest = ownColor.g;
        // At 60 frames per second this is 3 s, long enough for the beat to repeat.
        for (var frame = 0; frame < 180; frame++)
        {
            rig.host.Step();
            var big = number.transform.localScale.X > 1.25f;
            // Counts the moment the size passes 1.25, not the frames spent above it, so one long
            // swell counts once.
            if (big && !swollen)
            {
                swells++;
            }

            swollen = big;
            // The less green the number has, the redder it looks, so the lowest value seen is
            // kept.
            reddest = MathF.Min(reddest, number.color.g);
        }

        Assert.True(swells >= 2, $"{swells} swells in 3 s");
        Assert.True(reddest < 0.5f, $"green of the number at its reddest: {reddest}");

        // Health 3 against 2 hit points ends the danger. The warning must be off after one step,
        // while the size and colour get a second to return to their own values, which are then
        // compared exactly.
        rig.level.takeLoot(LootType.Health, 1, new Int2(4, 0));
        rig.host.Step();
        Assert.False(panel.isHealthWarningShown);
        rig.host.RunSeconds(1f);
        Assert.Equal(Vector3.One, number.transform.localScale);
        Assert.Equal(ownColor, number.color);
    }

    [Fact]
    public void TheBeat_Stops_WhenTheMinerIsBackOnTheSurface()
    {
        rig.level.currentHP = 1;
        Monster(1);
        rig.host.Step();
        Assert.True(panel.isHealthWarningShown);

        // The return to the surface has to empty the level's list of monsters as well as stop the
        // beat.
        rig.level.movePlayerToSurface();
        rig.host.RunSeconds(3f);

        Assert.Empty(rig.level.currentEnemies);
        Assert.False(panel.isHealthWarningShown);
    }

    // A monster of the level, far from the miner so that only a test makes them meet.
    private EnemieController Monster(int hp)
    {
        var monster = new ShaftLooks(new RandomSource(2)).Monster("Monster", Color.green)
            .Instantiate(rig.field.transform, new Vector3(40f, 40f, 0f), Quaternion.Identity);
        // The level did not spawn this monster, so the helper links the two by hand: the monster
        // gets its level controller before it is activated, and the level gets the monster in
        // currentEnemies.
        monster.levelController = rig.level;
        monster.activate(1f, hp, 1f);
        rig.level.currentEnemies.Add(monster.gameObject);
        return monster;
    }

    private void Meet(EnemieController monster)
    {
        // The miner is put in the Digg state and the trigger is called directly, so the fight
        // needs no movement or physics and its result can be read without another frame.
        rig.player.playerState = PlayerState.Digg;
        rig.player.OnTriggerEnter(monster.collider!);
    }
}
