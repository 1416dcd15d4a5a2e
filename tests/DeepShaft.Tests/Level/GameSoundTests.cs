/*
 * Checks which sound or music track is asked for by events of play, by loot and by the shop's
 * buttons. Apart from the plain mapping from chain length to dig sound, a test builds a rig, puts
 * a recording sink on its scene, triggers the event and reads the sink's list. The sink has to be
 * in place before the event, because the list holds just what is played after that.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;
using DeepShaft.Tests.Game;
using DeepShaft.Tests.Support;

namespace DeepShaft.Tests.Level;

/// <summary>Every moment that matters asks for its own sound, on a level in play.</summary>
public class GameSoundTests
{
    /// <summary>
    /// A moment with two sounds has a row for each, since one run looks for one expected sound: the
    /// gold chest runs once for LevelComplete and once for Coins. The names must match the switch
    /// in the test, whose default branch takes any other name as a monster fight.
    /// </summary>
    public static TheoryData<string, SoundEvent> Moments => new()
    {
        { "dig into the red chain", SoundEvent.DigChain },
        { "dig into rock", SoundEvent.Refusal },
        { "dig into the wall", SoundEvent.Refusal },
        { "ore", SoundEvent.OreCollected },
        { "ruby", SoundEvent.Ruby },
        { "coin", SoundEvent.Coins },
        { "zone end", SoundEvent.ZoneCleared },
        { "zone end", SoundEvent.ChestOpened },
        { "gold chest", SoundEvent.LevelComplete },
        { "gold chest", SoundEvent.Coins },
        { "weaker monster", SoundEvent.MonsterHit },
        { "weaker monster", SoundEvent.Hurt },
        { "stronger monster", SoundEvent.MonsterHit },
        { "stronger monster", SoundEvent.Death },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void AMomentOfPlay_PlaysItsSound(string moment, SoundEvent expected)
    {
        var rig = LevelPlay.InPlay(5);
        var sink = RecordingSoundSink.On(rig.scene);

        switch (moment)
        {
            case "dig into the red chain":
                // The expected DigChain means that this chain breaks three to six cubes; one or
                // two give Dig, and seven give DigBigChain.
                rig.level.digAtPosition(new Int2(4, 1), true, 1);
                break;
            case "dig into rock":
                rig.PlaceMiner(4, 2);
                rig.level.joystickAction(Direction.Down);
                break;
            case "dig into the wall":
                // Column 0 is the left edge, so a step to the left leads out of the grid and is
                // refused.
                rig.PlaceMiner(0, 0);
                rig.level.joystickAction(Direction.Left);
                break;
            case "ore":
                rig.level.addContentResource(new CubeInfo { cubeContent = CubeContent.Coal, value = 1 }, 0f);
                break;
            case "ruby":
                rig.level.addContentResource(new CubeInfo { cubeContent = CubeContent.Ruby, value = 1 }, 0f);
                break;
            case "coin":
                rig.level.addContentResource(new CubeInfo { cubeContent = CubeContent.GoldCoin, value = 5 }, 0f);
                break;
            case "zone end":
                var chest = rig.props.LootChestPrefab!.Instantiate(rig.scene);
                chest.init(LootChestType.Wood, 100);
                // The chest stands at index 0, the same number that is passed to onZoneEnd. The
                // other slot is null, so ending zone 0 must not depend on a second chest.
                rig.field.lootChests = [chest, null];
                rig.level.onZoneEnd(0);
                break;
            case "gold chest":
                rig.level.goldChestWasTouched();
                break;
            default:
                // The miner fights with 5 hit points, so a monster of 2 only hurts him and one of
                // 9 kills him.
                fight(rig, moment == "weaker monster" ? 2 : 9);
                break;
        }

        // One frame runs before the check, so a sound asked for during the next frame counts as
        // well.
        rig.host.Step();
        Assert.Contains(expected, sink.played);
    }

    // The chain of red cubes is six or more: the layered dig; a lone cube is the plain one.
    [Theory]
    [InlineData(1, SoundEvent.Dig)]
    [InlineData(2, SoundEvent.Dig)]
    [InlineData(3, SoundEvent.DigChain)]
    [InlineData(6, SoundEvent.DigChain)]
    [InlineData(7, SoundEvent.DigBigChain)]
    [InlineData(30, SoundEvent.DigBigChain)]
    public void TheDigSound_GrowsWithTheChain(int cubes, SoundEvent expected) => Assert.Equal(expected, SoundBoard.DigOf(cubes));

    [Fact]
    public void ADig_SoundsAsLargeAsTheChainItBroke()
    {
        var rig = LevelPlay.InPlay(5);
        var sink = RecordingSoundSink.On(rig.scene);
        var blocks = rig.profile.blocks;

        rig.level.digAtPosition(new Int2(4, 1), true, 1);

        // The profile's block count grows by one for each broken cube, so its growth over the dig
        // is the chain length to give to DigOf. The filter drops other sounds, such as those of
        // collected contents, and the list must then hold exactly one dig sound.
        Assert.Equal([SoundBoard.DigOf(rig.profile.blocks - blocks)], sink.played.Where(s => s is SoundEvent.Dig or SoundEvent.DigChain or SoundEvent.DigBigChain));
        // Rules out a chain of one or two cubes, for which the comparison above would pass with
        // the plain sound.
        Assert.NotEqual(SoundEvent.Dig, sink.played[0]);
    }

    public static TheoryData<LootType, SoundEvent> Loot => new()
    {
        { LootType.GoldCoin, SoundEvent.Coins },
        { LootType.Showel, SoundEvent.LootShovels },
        { LootType.Health, SoundEvent.LootHealth },
        { LootType.VertExplSkill, SoundEvent.LootBlast },
        { LootType.Magnet, SoundEvent.LootMagnet },
        { LootType.FreeTime, SoundEvent.LootFreeTime },
        { LootType.LinesExplode, SoundEvent.LootBomb },
        { LootType.TripleLaunch, SoundEvent.LootRockets },
    };

    [Theory]
    [MemberData(nameof(Loot))]
    public void EachLootKind_HasItsOwnSound(LootType loot, SoundEvent expected)
    {
        var rig = LevelPlay.InPlay(5);
        var sink = RecordingSoundSink.On(rig.scene);

        rig.level.takeLoot(loot, 1, new Int2(4, 1));

        // Read straight after the call, with no frame in between: the loot's own sound must be the
        // first one asked for, and later ones are not checked.
        Assert.Equal(expected, sink.played[0]);
    }

    [Fact]
    public void OneSound_PlaysOnceAFrame_HoweverManyCubesAskForIt()
    {
        var rig = LevelPlay.InPlay(5);
        var sink = RecordingSoundSink.On(rig.scene);

        // Five requests within one frame leave one entry in the list. The request after the step
        // adds another, so six requests end as two entries.
        for (var i = 0; i < 5; i++)
        {
            rig.level.addContentResource(new CubeInfo { cubeContent = CubeContent.Coal, value = 1 }, 0f);
        }

        rig.host.Step();
        rig.level.addContentResource(new CubeInfo { cubeContent = CubeContent.Coal, value = 1 }, 0f);

        Assert.Equal([SoundEvent.OreCollected, SoundEvent.OreCollected], sink.played);
    }

    [Fact]
    public void APressedButton_Clicks()
    {
        var rig = new ShopRig(coins: 0, level: 2);
        var sink = RecordingSoundSink.On(rig.host.scene);

        // The result of Click is checked first, so a button that does not take the press fails
        // here and not as a missing sound.
        Assert.True(rig.controller.prepareLevelCanvasController!.settingsButton!.Click());

        Assert.Equal([SoundEvent.Button], sink.played);
    }

    [Fact]
    public void APurchaseTheCoinsCannotPay_SaysSo_AndOneTheyCanDoesNot()
    {
        var poor = new ShopRig(coins: 0, level: 2);
        var poorSink = RecordingSoundSink.On(poor.host.scene);
        var rich = new ShopRig(coins: 100_000, level: 2);
        var richSink = RecordingSoundSink.On(rich.host.scene);

        poor.controller.onToolShovelValueUp();
        poor.controller.onToolsShopShovelPowerUp();
        rich.controller.onToolShovelValueUp();

        // Two purchases were tried without coins, so Distinct folds the repeats. The check asks
        // that the refusal was played and nothing else was, not how many times.
        Assert.Equal([SoundEvent.NotEnoughCoins], poorSink.played.Distinct());
        Assert.DoesNotContain(SoundEvent.NotEnoughCoins, richSink.played);
    }

    [Fact]
    public void TheMusic_IsTheSurfacesBetweenRuns_AndTheShaftsWhileARunIsInPlay()
    {
        var rig = new ShopRig(coins: 0, level: 2);
        var sink = RecordingSoundSink.On(rig.host.scene);
        rig.host.Step();

        Assert.True(rig.controller.prepareLevelCanvasController!.playButton!.Click());
        // The run needs some time to get from the button to Started, and the state is checked
        // before the level is sent back, so the middle track belongs to a run in play.
        rig.host.RunSeconds(3f);
        Assert.Equal(LevelState.Started, rig.level.levelState);
        rig.level.switchLevelState(LevelState.LevelPrepare);
        rig.host.Step();

        // The list must hold one entry for each change of track, so asking again for the track
        // that already plays must not add one.
        Assert.Equal([MusicTrack.Surface, MusicTrack.Shaft, MusicTrack.Surface], sink.music);
    }

    /// <summary>
    /// Lets a monster touch the miner, who has 5 hit points. The touch is delivered by calling
    /// OnTriggerEnter by hand, so the result does not depend on where the two stand. The collider,
    /// the tag and the hit points are set before it, because the monster must be complete when it
    /// is touched.
    /// </summary>
    private static void fight(FieldRig rig, int monsterHp)
    {
        rig.level.currentHP = 5;
        var monster = FieldRig.Monster("bat").Instantiate(rig.scene);
        var body = monster.gameObject.AddComponent<BoxCollider>();
        body.isTrigger = true;
        monster.gameObject.tag = EnemieController.EnemieTag;
        monster.activate(1f, monsterHp, 1f);
        rig.player.OnTriggerEnter(body);
    }
}
