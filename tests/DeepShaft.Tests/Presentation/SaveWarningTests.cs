/*
 * Runs the built game against a data folder that either works or is blocked, and checks whether
 * the warning line appears. The nested rig opens the store, loads the profile and builds the
 * scene, then presses the tutorial button to trigger a save. The failing case goes on to unblock
 * the folder and save again, which must clear the line.
 */
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>The red line that tells the player, in the game itself, that progress is not being saved.</summary>
public class SaveWarningTests
{
    private sealed class Rig
    {
        public Rig(string dataFolder)
        {
            host.scene.random = new RandomSource(7);
            // The profile is opened and loaded before the scene is built from it.
            profile = new PlayerModel(PrefsStore.Open(dataFolder));
            profile.loadPresf();
            game = SceneBuilder.Build(host.scene, profile);
        }

        public GameHost host { get; } = new();

        public PlayerModel profile { get; }

        public GameScene game { get; }

        /// <summary>
        /// Looked up anew on each access; Single throws if the canvas is missing or present twice.
        /// </summary>
        public Canvas canvas => host.scene.roots.Single(r => r.name == "SaveWarningCanvas").GetComponent<Canvas>()!;

        /// <summary>
        /// Inactive children are included so that the caption can still be found while it is
        /// hidden.
        /// </summary>
        public Label caption => canvas.gameObject.GetComponentInChildren<Label>(includeInactive: true)!;

        /// <summary>The tutorial's button: the first thing a new player presses, and it saves the profile.</summary>
        public void PressTheTutorialButton()
        {
            host.RunSeconds(0.5f);
            game.gameController.onStartTutorialButton();
            // One more frame runs after the press, giving the warning a chance to react before a
            // test reads it.
            host.Step();
        }
    }

    [Fact]
    public void AFailedSave_ShowsTheLineOverEveryScreen_UntilASaveWorksAgain()
    {
        using var folder = new TempFolder();
        // A file where the data folder should be: every save fails until it is gone.
        var rig = new Rig(folder.Blocked("data"));

        rig.PressTheTutorialButton();

        Assert.True(rig.profile.SaveFailed);
        Assert.True(rig.caption.isDrawn, "the line is not drawn after a failed save");
        Assert.Equal("PROGRESS IS NOT BEING SAVED", rig.caption.text);
        // OfType drops the nulls from roots that have no canvas.
        var others = rig.host.scene.roots.Select(r => r.GetComponent<Canvas>()).OfType<Canvas>().Where(c => c != rig.canvas).ToList();
        // Assert.All passes on an empty list, so this guards the comparison below from proving
        // nothing.
        Assert.NotEmpty(others);
        Assert.All(others, c => Assert.True(c.sortingOrder < rig.canvas.sortingOrder, $"{c.gameObject.name} is drawn over the line"));

        // Removing the blocking file lets the next save create its folder at that path.
        File.Delete(folder["data"]);
        rig.profile.savePrefs();
        rig.host.Step();

        Assert.False(rig.profile.SaveFailed);
        Assert.False(rig.caption.isDrawn, "the line stays after a save that worked");
    }

    [Fact]
    public void WhileSavesWork_NoLineShows()
    {
        using var folder = new TempFolder();
        var rig = new Rig(folder.Path);

        rig.PressTheTutorialButton();

        // Shows that a save really took place, so the hidden line is not merely the result of
        // nothing having been written.
        Assert.True(File.Exists(folder.ProfilePath));
        Assert.False(rig.caption.isDrawn);
    }
}
