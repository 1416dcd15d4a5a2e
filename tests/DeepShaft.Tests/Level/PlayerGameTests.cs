/*
 * Plays the start of a run in the scene from SceneBuilder, to show that joystick, digging, falling
 * and level states work together. The order matters: the profile is prepared before the scene is
 * built, the climb must finish before the joystick has any use, and the miner must come to rest
 * before the results are read.
 */
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Level;

/// <summary>The miner in the game's own scene, steered by the joystick as the window steers it.</summary>
public class PlayerGameTests
{
    [Fact]
    public void HoldingDown_AfterTheClimb_DigsTheMinerIntoTheShaft()
    {
        var host = new GameHost();
        // A fixed seed set before the build keeps the random choices the same from one run to the
        // next.
        host.scene.random = new RandomSource(5);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.wasTutorialShown = 1;
        profile.savePrefs();
        var game = SceneBuilder.Build(host.scene, profile);
        host.RunSeconds(0.5f);
        var level = game.gameController.currentLevel!;
        Assert.Equal(LevelState.LevelPrepare, level.levelState);
        var blocks = profile.blocks;

        level.startLevel();
        host.RunSeconds(1.9f);
        Assert.Equal(LevelState.Started, level.levelState);
        Assert.Equal(PlayerState.Digg, game.player.playerState);
        game.joystick.SetDeflection(0f, -1f);
        host.RunSeconds(3f);
        game.joystick.SetDeflection(0f, 0f);
        // After the stick is released, this gives the last dig or fall time to end, as the checks
        // below need an idle miner standing on a cube.
        host.RunSeconds(3f);

        Assert.True(level.playerArrayPos.y >= 3, $"the miner is only on row {level.playerArrayPos.y}");
        Assert.True(profile.blocks > blocks);
        Assert.True(level.currentShovelValue < profile.baseShovelValue);
        Assert.Equal(PlayerDigState.Idle, game.player.playerDigState);
        Assert.True(level.fieldController.isCubeActive(level.playerArrayPos with { y = level.playerArrayPos.y + 1 }), "the miner stands on a cube");
        Assert.Equal(-level.playerArrayPos.y - 2.5f, game.player.transform.position.Y, 3);
    }
}
