using DeepShaft.Field;
using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>The game played by the autoplayer on the headless host, as a player would play it.</summary>
public class AutoPlayTests
{
    private static (GameScene game, AutoPlayer player, GameHost host, PlayerModel profile) Start(int seed, int? level = null, int? shovels = null)
    {
        var host = new GameHost();
        host.scene.random = new RandomSource(seed);
        var profile = level is { } chosen
            ? TestProfile.At(chosen, p => p.baseShovelValue = shovels ?? p.baseShovelValue)
            : FirstStart();
        var game = SceneBuilder.Build(host.scene, profile);
        var player = new GameObject("AutoPlayer", host.scene).AddComponent<AutoPlayer>();
        player.game = game;
        return (game, player, host, profile);
    }

    private static PlayerModel FirstStart()
    {
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        return profile;
    }

    [Fact]
    public void Level0_IsPlayedFromTheFirstStartToTheGoldChest_ThenTheSalePays_AndLevel1Begins()
    {
        var (game, player, host, profile) = Start(seed: 3);

        var reached = host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.SellLoot, 60 * 120);

        Assert.True(reached, player.Summary());
        var level0 = game.gameController.currentLevel!;
        Assert.Equal(1, profile.wasTutorialShown);
        Assert.Equal(level0.fieldController.levelLength - 2, player.deepestRow);
        Assert.True(profile.blocks > 0);
        var nomenclatura = game.gameController.nomenclatura;
        var price = level0.backPackController.backPackContent.Select((count, i) => count * nomenclatura.returnContentPrice((CubeContent)i)).Sum();
        var coinsAtTheChest = level0.currentCoins;
        Assert.True(price > 0, "the backpack held no ore to sell");

        // The claim moves the profile on; the prepare screen's shop may spend the coins only after that.
        var claimed = host.RunUntil(() => profile.currentLevel == 1, 60 * 60);

        Assert.True(claimed, player.Summary());
        Assert.Equal(coinsAtTheChest + price, profile.coins);

        var begun = host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.Started, 60 * 60);

        Assert.True(begun, player.Summary());
        Assert.Equal(0, game.gameController.currentLevel!.currentBackPackCapacity);
        Assert.True(player.deepestRow <= 1, $"the deepest row counts from the new level's top: {player.Summary()}");
    }

    /// <summary>Ten runs of level 0; after every frame in which cubes broke, the grid must still be sound.</summary>
    [Fact]
    public void Soak_TenSeeds_KeepTheGridSoundAfterEveryDig()
    {
        for (var seed = 1; seed <= 10; seed++)
        {
            var (game, player, host, profile) = Start(seed);
            var blocks = profile.blocks;
            for (var frame = 0; frame < 60 * 120 && game.gameController.currentLevel?.levelState != LevelState.SellLoot; frame++)
            {
                host.Step();
                if (profile.blocks != blocks)
                {
                    blocks = profile.blocks;
                    CheckGrid(game, $"seed {seed}, frame {frame}");
                }
            }

            Assert.True(player.deepestRow > 10, $"seed {seed}: {player.Summary()}");
        }
    }

    private static void CheckGrid(GameScene game, string where)
    {
        var level = game.gameController.currentLevel!;
        var field = level.fieldController;
        var last = field.levelLength - 1;
        Assert.True(level.currentShovelValue >= 0, $"{where}: shovels {level.currentShovelValue}");
        Assert.InRange(level.playerArrayPos.x, 0, FieldController.Columns - 1);
        Assert.InRange(level.playerArrayPos.y, 0, last - 1);
        for (var x = 0; x < FieldController.Columns; x++)
        {
            Assert.False(field.cubeInfoArray[x, 0].isActive, $"{where}: row 0 column {x} holds a cube");
            Assert.True(field.cubeInfoArray[x, last].cubeContent == CubeContent.Block, $"{where}: the floor lost column {x}");
            for (var y = 0; y <= last; y++)
            {
                var cell = field.cubeInfoArray[x, y];
                Assert.False(cell.isActive && cell.lootType != LootType.None, $"{where}: cube ({x}, {y}) carries loot");
                Assert.False(!cell.isActive && cell.cubeGO is not null, $"{where}: empty cell ({x}, {y}) keeps a drawn cube");
            }
        }
    }

    /// <summary>Deeper levels bring caves, monsters, zone ends and shops; the autoplayer must still get through them.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(5, 1)]
    [InlineData(5, 2)]
    [InlineData(5, 3)]
    public void Soak_FromALevel_TheAutoplayerReachesTheNextLevel(int level, int seed)
    {
        var (_, player, host, profile) = Start(seed, level);

        var reached = host.RunUntil(() => profile.currentLevel > level, 60_000);

        Assert.True(reached, $"level {level}, seed {seed}: {player.Summary()}");
    }

    /// <summary>
    /// With too few shovels for one run, every run ends back on the surface with a rebuilt field; the level must
    /// still be finished in a later run, once the coins of the earlier ones have bought more shovels.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Soak_WithFewShovels_RunsReturnToTheSurface_AndALaterRunFinishesTheLevel(int seed)
    {
        var (_, player, host, profile) = Start(seed, level: 1, shovels: 6);
        var returns = 0;

        for (var frame = 0; frame < 60_000 && profile.currentLevel == 1; frame++)
        {
            host.Step();
            returns = Math.Max(returns, profile.currentLevelLoop);
        }

        Assert.True(profile.currentLevel == 2, $"seed {seed}: {player.Summary()}");
        Assert.True(returns >= 1, $"seed {seed}: the level was finished in its first run, so no return was tried; {player.Summary()}");
    }

    /// <summary>
    /// A player carried from the first start to level 13 with seed 1 met a cave whose monsters, too strong for
    /// it, held every way on; the autoplayer paced its row for ever. It must take them on and go on.
    /// </summary>
    [Fact]
    public void FromTheFirstStart_Seed1_TheAutoplayerGetsPastTheMonstersOfLevel13()
    {
        var (_, player, host, profile) = Start(seed: 1);

        var reached = host.RunUntil(() => profile.currentLevel >= LevelNumber.ToIndex(14), 70_000);

        Assert.True(reached, player.Summary());
    }

    /// <summary>
    /// With rock under the whole row and a free cell beside the miner, its shovels pay only for digs that lead
    /// nowhere: a player gives up the run and goes back to the surface instead of pacing the row for ever.
    /// </summary>
    [Fact]
    public void WithNothingWorthADig_TheAutoplayerGoesBackToTheSurface()
    {
        var (game, player, host, profile) = Start(seed: 2, level: 1);
        host.RunUntil(() => game.gameController.currentLevel is { levelState: LevelState.Started } level
            && level.player.playerState == PlayerState.Digg && level.playerArrayPos.y > 0, 60 * 30);
        var field = game.gameController.currentLevel!.fieldController;
        var at = game.gameController.currentLevel!.playerArrayPos;
        var cells = field.cubeInfoArray;
        for (var y = at.y + 1; y < field.levelLength - 1; y++)
        {
            for (var x = 0; x < FieldController.Columns; x++)
            {
                cells[x, y] = new CubeInfo { isActive = true, cubeContent = CubeContent.Block, baseStrength = 99, currentStrength = 99 };
            }
        }

        var beside = at.x > 0 ? at.x - 1 : at.x + 1;
        cells[beside, at.y] = CubeInfo.Empty;

        var back = host.RunUntil(() => player.returnsToSurface > 0, 60 * 20);

        Assert.True(back, player.Summary());
        Assert.Equal(1, profile.currentLevel);
    }

    /// <summary>
    /// In the caves of level 4 a taken coin leaves its cell marked as loot; a player heading back to it bounced
    /// between two cells for ever. The miner never goes up, so within one run it enters a cell at most twice.
    /// </summary>
    [Fact]
    public void Level4Seed1_TheMinerPassesTheCaveWithItsTakenCoin_WithoutBouncing()
    {
        var (game, player, host, profile) = Start(seed: 1, level: 4);
        var entries = new Dictionary<Int2, int>();
        var last = new Int2(-1, -1);
        var worst = (cell: last, count: 0);
        for (var frame = 0; frame < 60_000 && profile.currentLevel == 4; frame++)
        {
            host.Step();
            var level = game.gameController.currentLevel;
            if (level is null || level.levelState != LevelState.Started)
            {
                continue;
            }

            var at = level.playerArrayPos;
            if (at.y < last.y)
            {
                entries.Clear();
            }

            if (at != last)
            {
                var count = entries[at] = entries.GetValueOrDefault(at) + 1;
                if (count > worst.count)
                {
                    worst = (at, count);
                }

                last = at;
            }
        }

        Assert.True(profile.currentLevel > 4, player.Summary());
        Assert.True(worst.count <= 2, $"cell ({worst.cell.x}, {worst.cell.y}) entered {worst.count} times in one run: {player.Summary()}");
    }
}
