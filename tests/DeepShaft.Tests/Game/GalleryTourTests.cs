/*
 * Walks the gallery's tour one state at a time and judges each stop by the scene, not by the
 * state's name. Shows maps a state to a condition on the live screens, and the small helpers below
 * it build those conditions. The test evaluates the condition while the tour stands at that state,
 * then compares the visited names with the tour's own list. A state added to the tour needs an
 * entry in Shows, or the lookup throws.
 */
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>The gallery's walk through the game, headless: each state it stops at shows what its name says.</summary>
public class GalleryTourTests
{
    /// <summary>What the scene shows in each state, judged from the screens themselves.</summary>
    private static readonly Dictionary<string, Func<GameScene, bool>> Shows = new()
    {
        [GalleryTour.Tutorial] = game => Active(game.gameController.tutorialCanvasController),
        [GalleryTour.PrepareLevel1] = game => OnPrepareScreen(game, 0) && !ShopShown(game),
        [GalleryTour.PrepareLevel3Shop] = game => OnPrepareScreen(game, 2) && ShopShown(game),
        [GalleryTour.DiggingChain] = game => game.gameController.currentLevel!.levelState == LevelState.Started
            && game.gameController.statistics.bestChain >= 3 && !AnyDialog(game),
        [GalleryTour.ZoneCleared] = game => Active(game.gameController.endZoneCanvasController),
        [GalleryTour.OutOfShovels] = game => Active(game.gameController.endLevelCanvasController) && game.gameController.currentLevel!.currentShovelValue == 0,
        [GalleryTour.SaleAfterGoldChest] = game => Active(game.gameController.sellLootCanvasController)
            && game.gameController.currentLevel!.levelState != LevelState.EndMoves,
        [GalleryTour.Killed] = game => Active(game.gameController.playerKilledCanvas),
        [GalleryTour.ToolsShop] = game => Active(game.gameController.toolsShopCanvasController),
        [GalleryTour.GemShop] = game => Active(game.gameController.gemShopCanvasController),
        [GalleryTour.Settings] = game => game.gameController.SettingsCanvas!.activeInHierarchy,
        [GalleryTour.Pause] = game => game.pause.isPaused && Active(game.pause),
        [GalleryTour.Statistics] = game => Active(game.gameController.statisticsCanvasController),
        [GalleryTour.AdShowing] = game => game.ads.IsShowing,
    };

    [Fact]
    public void Tour_ReachesEveryStateOnce_EachShowingItsScreen()
    {
        var tour = GalleryTour.Start(1, 540, 960);
        var seen = new List<string>();
        foreach (var state in tour.Visit())
        {
            // Checked inside the loop because the tour moves the scene on between states;
            // collecting the names first and checking afterwards would judge them all against the
            // last scene.
            Assert.True(Shows[state](tour.game), $"{state}: the scene does not show it");
            seen.Add(state);
        }

        // Both sides are sorted, so the tour may visit in an order of its own, while a state
        // skipped or visited twice still makes the lists differ.
        Assert.Equal(GalleryTour.States.Order(), seen.Order());
    }

    private static bool Active(Component? screen) => screen is not null && screen.gameObject.activeInHierarchy;

    /// <summary>
    /// The play button must also be pressable, so a prepare screen that is still coming up does not
    /// count.
    /// </summary>
    private static bool OnPrepareScreen(GameScene game, int level) =>
        game.gameController.playerModel.currentLevel == level && Active(game.gameController.prepareLevelCanvasController)
        && game.gameController.prepareLevelCanvasController!.playButton!.IsInteractable();

    /// <summary>The shop's shovel upgrade stands on the prepare screen (on the first level the shop is empty).</summary>
    private static bool ShopShown(GameScene game) => game.gameController.shopPanelController!.upgradeShovelGO!.activeInHierarchy;

    /// <summary>
    /// Covers the four screens that interrupt or close a run; shops, settings, pause and statistics
    /// are not looked at.
    /// </summary>
    private static bool AnyDialog(GameScene game) =>
        Active(game.gameController.sellLootCanvasController) || Active(game.gameController.endLevelCanvasController)
        || Active(game.gameController.playerKilledCanvas) || Active(game.gameController.endZoneCanvasController);
}
