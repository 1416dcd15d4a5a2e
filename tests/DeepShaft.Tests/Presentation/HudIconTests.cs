/*
 * Checks that the shovel picture follows a shovel power, first through the lookup alone and then
 * through a whole scene built around a saved profile, where the loaded level's shovel panel must
 * show the matching picture.
 */
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class HudIconTests
{
    [Theory]
    [InlineData(-1, "shovel-0")]
    [InlineData(0, "shovel-0")]
    [InlineData(3, "shovel-3")]
    [InlineData(99, "shovel-3")]
    public void ShovelPictures_ForPower_ClampsToTheKnownLevels(int power, string picture)
    {
        Assert.Equal(picture, ShovelPictures.ForPower(power));
    }

    [Theory]
    [InlineData(1, "shovel-1")]
    [InlineData(3, "shovel-3")]
    [InlineData(42, "shovel-3")]
    public void ALoadedLevel_ShowsTheShovelOfTheProfilesPower(int shovelPower, string picture)
    {
        var host = new GameHost();
        host.scene.random = new RandomSource(7);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.wasTutorialShown = 1;
        profile.currentLevel = 1;
        profile.shovelPower = shovelPower;
        // The profile is saved before the build, so the store and the object handed in agree on
        // level and power when the level loads.
        profile.savePrefs();
        var game = SceneBuilder.Build(host.scene, profile);

        host.RunSeconds(0.5f);

        Assert.NotNull(game.gameController.currentLevel);
        Assert.Equal(picture, game.gameController.showelPanelController!.showelImage!.pictureId);
    }
}
