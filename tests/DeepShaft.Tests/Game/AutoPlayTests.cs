using DeepShaft.Field;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>The game played by the autoplayer on the headless host, as a player would play it.</summary>
public class AutoPlayTests
{
    private static (GameScene game, AutoPlayer player, GameHost host, PlayerModel profile) Start(int seed)
    {
        var host = new GameHost();
        host.scene.random = new RandomSource(seed);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        var game = SceneBuilder.Build(host.scene, profile);
        var player = new GameObject("AutoPlayer", host.scene).AddComponent<AutoPlayer>();
        player.game = game;
        return (game, player, host, profile);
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

        var begun = host.RunUntil(() => profile.currentLevel == 1 && game.gameController.currentLevel?.levelState == LevelState.Started, 60 * 60);

        Assert.True(begun, player.Summary());
        Assert.Equal(coinsAtTheChest + price, profile.coins);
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
}
