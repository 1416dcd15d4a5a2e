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
        var host = new GameHost();
        host.scene.random = new RandomSource(3);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.currentLevel = levelNumber;
        var game = SceneBuilder.Build(host.scene, profile);
        LevelController level;
        using (host.scene.BeginBuild())
        {
            level = game.levelTemplates[levelNumber].Instantiate(host.scene);
            level.gameController = game.gameController;
            (level.player, level.PlayerGo) = (game.player, game.player.gameObject);
            level.touchService = game.touch;
            game.gameController.currentLevel = level;
        }

        level.onLoadLevel();
        Assert.Equal(LevelState.Loaded, level.levelState);
        Assert.Equal(rows, level.fieldController.levelLength);
        Assert.Equal(profile.baseShovelValue, level.currentShovelValue);

        level.startLevel();
        host.RunSeconds(1.9f);

        Assert.Equal(LevelState.Started, level.levelState);
        Assert.Equal(PlayerState.Digg, game.player.playerState);
        Assert.Equal(new Int2(4, 0), level.playerArrayPos);
        Assert.Equal(3, game.touch.Down.Count + game.touch.Update.Count + game.touch.Up.Count);
    }
}
