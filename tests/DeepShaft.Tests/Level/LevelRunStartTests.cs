/*
 * Checks that the real level templates load and start inside a fully built game scene, not in the
 * small test rig. LoadFromTemplate builds host, profile and scene, makes the chosen level from its
 * template, connects it and loads it; the tests then start a run or inspect what the load has
 * placed. The random source has a fixed seed, so each run of a test draws the same level.
 */
using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Level;

public class LevelRunStartTests
{
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 120)]
    public void ALevelMadeFromItsTemplate_Loads_AndItsFirstRunStartsWithTheMinerDigging(int levelNumber, int rows)
    {
        var (host, game, level) = LoadFromTemplate(levelNumber);
        Assert.Equal(LevelState.Loaded, level.levelState);
        Assert.Equal(rows, level.fieldController.levelLength);
        Assert.Equal(level.gameController.playerModel.baseShovelValue, level.currentShovelValue);

        // Loading stops at Loaded; startLevel begins the run, and within 1.9 seconds the miner
        // must be digging at (4, 0).
        level.startLevel();
        host.RunSeconds(1.9f);

        Assert.Equal(LevelState.Started, level.levelState);
        Assert.Equal(PlayerState.Digg, game.player.playerState);
        Assert.Equal(new Int2(4, 0), level.playerArrayPos);
        // The level must have added three touch listeners in all, so a start that added them twice
        // would fail.
        Assert.Equal(3, game.touch.Down.Count + game.touch.Update.Count + game.touch.Up.Count);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 120)]
    [InlineData(2, 140)]
    public void EveryLevelTemplate_ShowsItsLengthSign_AndItsRoots_InFrontOfTheBackPlane(int levelNumber, int rows)
    {
        var (_, _, level) = LoadFromTemplate(levelNumber);

        var sign = level.depthSignLabel;
        Assert.NotNull(sign);
        Assert.True(sign.gameObject.activeInHierarchy);
        Assert.Equal(rows.ToString(), sign.text);

        var template = level.bushDecoPrefab;
        Assert.NotNull(template);
        var clones = level.transform.children.Where(c => c.gameObject.name == template.name).ToList();
        Assert.All(clones, c => Assert.True(c.gameObject.activeInHierarchy));
        var roots = clones.SelectMany(c => c.gameObject.GetComponent<MeshRenderer>()!.instances!.Select(pose => pose * c.localToWorldMatrix)).ToList();
        // The first ten rows get no roots: 50 rows give 40, 120 give 110 and 140 give 130.
        Assert.Equal(rows - 10, roots.Count);
        // The front of the rock lies half the plane's depth before its centre. Smaller Z is nearer
        // to the viewer, so a root has to stay below this value to be seen.
        var rockFront = level.backPlane!.position.Z - 0.5f * level.backPlane.localScale.Z;
        Assert.All(roots, r => Assert.True(r.Translation.Z < rockFront, $"a root at z {r.Translation.Z} is hidden in the rock (front at {rockFront})"));
    }

    private static (GameHost host, GameScene game, LevelController level) LoadFromTemplate(int levelNumber)
    {
        var host = new GameHost();
        host.scene.random = new RandomSource(3);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        // The level number is set after loadPresf, so that loading the stored values cannot
        // replace it.
        profile.currentLevel = levelNumber;
        var game = SceneBuilder.Build(host.scene, profile);
        LevelController level;
        // The level gets its controller, player and touch service inside the build scope;
        // onLoadLevel uses them and therefore runs after the scope has closed.
        using (host.scene.BeginBuild())
        {
            level = game.levelTemplates[levelNumber].Instantiate(host.scene);
            level.gameController = game.gameController;
            (level.player, level.PlayerGo) = (game.player, game.player.gameObject);
            level.touchService = game.touch;
            game.gameController.currentLevel = level;
        }

        level.onLoadLevel();
        return (host, game, level);
    }
}
