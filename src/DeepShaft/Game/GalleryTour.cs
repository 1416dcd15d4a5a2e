using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Game;

/// <summary>
/// Walks a fresh game, on a profile kept in memory, through every screen a player meets, with the game's
/// own fixed-time frames: it presses the buttons a player would, lets the autoplayer dig and play levels
/// through, and ends runs the way the shaft ends them. Each state it stops at is handed to the caller,
/// who draws the scene as it stands. A state that does not come is an error with its name.
/// </summary>
public sealed class GalleryTour
{
    public const string Tutorial = "01-tutorial";
    public const string PrepareLevel1 = "02-prepare-level-1";
    public const string PrepareLevel3Shop = "03-prepare-level-3-shop";
    public const string DiggingChain = "04-digging-chain";
    public const string ZoneCleared = "05-zone-cleared";
    public const string OutOfShovels = "06-out-of-shovels";
    public const string SaleAfterGoldChest = "07-sale-after-gold-chest";
    public const string Killed = "08-killed";
    public const string ToolsShop = "09-tools-shop";
    public const string GemShop = "10-gem-shop";
    public const string Settings = "11-settings";
    public const string Pause = "12-pause";
    public const string Statistics = "13-statistics";
    public const string AdShowing = "14-ad-showing";

    /// <summary>Every state, in the order of their names.</summary>
    public static readonly IReadOnlyList<string> States =
    [
        Tutorial, PrepareLevel1, PrepareLevel3Shop, DiggingChain, ZoneCleared, OutOfShovels, SaleAfterGoldChest,
        Killed, ToolsShop, GemShop, Settings, Pause, Statistics, AdShowing,
    ];

    /// <summary>The longest wait for one state, in game seconds; the autoplayer's level takes about a minute.</summary>
    private const float LongestWait = 600f;

    /// <summary>Time for a screen's entrance tweens to come to rest before its picture.</summary>
    private const float SettleSeconds = 1.5f;

    /// <summary>A chain of at least this many cubes reads as a chain in the picture.</summary>
    private const int ChainCubes = 3;

    private readonly AutoPlayer autoPlayer;

    private GalleryTour(GameHost host, GameScene game)
    {
        this.host = host;
        this.game = game;
        autoPlayer = new GameObject("AutoPlayer", game.scene).AddComponent<AutoPlayer>();
        autoPlayer.game = game;
        autoPlayer.enabled = false;
    }

    public GameHost host { get; }

    public GameScene game { get; }

    private GameController controller => game.gameController;

    private LevelController level => controller.currentLevel!;

    /// <summary>
    /// A new player's game at a fixed seed, on a screen of <paramref name="width"/> x <paramref name="height"/>:
    /// ads always fill, and the network is up, so the ad offers show as they would online.
    /// </summary>
    public static GalleryTour Start(int seed, int width, int height)
    {
        var host = new GameHost();
        host.scene.random = new RandomSource(seed);
        Screen.Of(host.scene).SetSize(width, height);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.savePrefs();
        var game = SceneBuilder.Build(host.scene, profile, reachability: new Reachability(() => true), ads: new AdSettings { FillRate = 1f });
        game.joystick.PlaceFor(width, height);
        return new GalleryTour(host, game);
    }

    /// <summary>Drives the game on and returns each state's name once the scene shows it.</summary>
    public IEnumerable<string> Visit()
    {
        var prepare = controller.prepareLevelCanvasController!;

        // The very first start shows the tutorial card; its button starts the first run at once.
        WaitToPress(controller.tutorialCanvasController!.playButton, Tutorial);
        yield return Tutorial;
        Press(controller.tutorialCanvasController!.playButton, Tutorial);
        Wait(() => level.levelState == LevelState.Started && !level.player.isMoving, DiggingChain);
        WaitForChain();
        yield return DiggingChain;

        // What the Escape or P key does in the window.
        game.pause.pause();
        host.Step();
        yield return Pause;
        Press(game.pause.resumeButton, Pause);

        // A monster's winning fight sends the miner back to the surface, to the prepare screen.
        level.playerKilled();
        WaitToPress(controller.playerKilledCanvas!.buttonGO, Killed);
        yield return Killed;
        Press(controller.playerKilledCanvas!.buttonGO, Killed);

        WaitToPress(prepare.playButton, PrepareLevel1);
        yield return PrepareLevel1;

        Press(prepare.settingsButton, Settings);
        var settingsScreen = controller.SettingsCanvas!.GetComponent<Presentation.SettingsCanvasController>()!;
        WaitToPress(settingsScreen.closeButton, Settings);
        yield return Settings;
        Press(settingsScreen.closeButton, Settings);

        Press(prepare.statsButton, Statistics);
        WaitToPress(controller.statisticsCanvasController!.closeButton, Statistics);
        yield return Statistics;
        Press(controller.statisticsCanvasController!.closeButton, Statistics);

        // A run whose last shovel stroke is spent, as the dig that spends it checks.
        StartRun(OutOfShovels);
        level.currentShovelValue = 0;
        level.checkLevelEnd();
        WaitToPress(controller.endLevelCanvasController!.noButton, OutOfShovels);
        yield return OutOfShovels;
        Press(controller.endLevelCanvasController!.noButton, OutOfShovels);
        WaitToPress(controller.sellLootCanvasController!.claimButton, OutOfShovels);
        Press(controller.sellLootCanvasController!.claimButton, OutOfShovels);

        StartRun(SaleAfterGoldChest);
        PlayUntil(() => Ready(controller.sellLootCanvasController!.claimButton), SaleAfterGoldChest);
        Settle();
        yield return SaleAfterGoldChest;
        Press(controller.sellLootCanvasController!.claimButton, SaleAfterGoldChest);

        // The autoplayer plays level 2 through; level 3's prepare screen has the shop.
        PlayUntil(() => controller.playerModel.currentLevel == 2 && level.levelState == LevelState.LevelPrepare, PrepareLevel3Shop);
        WaitToPress(prepare.playButton, PrepareLevel3Shop);
        yield return PrepareLevel3Shop;

        Press(prepare.toolsShopButton, ToolsShop);
        WaitToPress(controller.toolsShopCanvasController!.closeButton, ToolsShop);
        yield return ToolsShop;
        Press(controller.toolsShopCanvasController!.closeButton, ToolsShop);

        Press(prepare.gemShopButton, GemShop);
        WaitToPress(controller.gemShopCanvasController!.closeButton, GemShop);
        yield return GemShop;
        Press(controller.gemShopCanvasController!.closeButton, GemShop);

        Press(prepare.playButton, ZoneCleared);
        PlayUntil(() => level.levelState == LevelState.ZoneEnd, ZoneCleared);
        var zoneEnd = controller.endZoneCanvasController!;
        WaitToPress(zoneEnd.playButton, ZoneCleared);
        yield return ZoneCleared;

        // The zone end's offer of shovels for an ad.
        Press(zoneEnd.PUB11!.button, AdShowing);
        Wait(() => game.ads.IsShowing && game.ads.CanClose, AdShowing);
        yield return AdShowing;
        game.ads.Close();
        host.Step();
    }

    private static bool Ready(Button? button) => button is not null && button.gameObject.activeInHierarchy && button.IsInteractable();

    /// <summary>PLAY on the prepare screen, then the miner's climb down into the shaft.</summary>
    private void StartRun(string state)
    {
        WaitToPress(controller.prepareLevelCanvasController!.playButton, state);
        Press(controller.prepareLevelCanvasController!.playButton, state);
        Wait(() => level.levelState == LevelState.Started && !level.player.isMoving, state);
    }

    /// <summary>The autoplayer digs until one dig breaks a chain; the picture is taken while its cubes fly.</summary>
    private void WaitForChain()
    {
        autoPlayer.enabled = true;
        var blocks = controller.playerModel.blocks;
        var broke = host.RunUntil(
            () =>
            {
                var before = blocks;
                blocks = controller.playerModel.blocks;
                return blocks - before >= ChainCubes;
            },
            FramesOf(LongestWait));
        StopPlaying();
        if (!broke)
        {
            throw NotReached(DiggingChain);
        }

        host.RunFrames(6);
    }

    /// <summary>The autoplayer plays until the condition holds, then leaves the game to the tour.</summary>
    private void PlayUntil(Func<bool> condition, string state)
    {
        autoPlayer.enabled = true;
        var reached = host.RunUntil(condition, FramesOf(LongestWait));
        StopPlaying();
        if (!reached)
        {
            throw NotReached(state);
        }
    }

    private void StopPlaying()
    {
        autoPlayer.enabled = false;
        game.joystick.SetDeflection(0f, 0f);
    }

    /// <summary>Waits for the button to come up and settle, closing any ad that shows meanwhile as a player would.</summary>
    private void WaitToPress(Button? button, string state)
    {
        Wait(() => Ready(button), state);
        Settle();
    }

    private void Wait(Func<bool> condition, string state)
    {
        var reached = host.RunUntil(
            () =>
            {
                if (state != AdShowing && game.ads.IsShowing && game.ads.CanClose)
                {
                    game.ads.Close();
                }

                return condition();
            },
            FramesOf(LongestWait));
        if (!reached)
        {
            throw NotReached(state);
        }
    }

    private void Settle() => host.RunSeconds(SettleSeconds);

    private static void Press(Button? button, string state)
    {
        if (button is null || !button.Click())
        {
            throw new InvalidOperationException($"gallery: on the way to {state}, {button?.name ?? "a missing button"} could not be pressed");
        }
    }

    private int FramesOf(float seconds) => (int)(seconds * host.clock.targetFrameRate);

    private static InvalidOperationException NotReached(string state) =>
        new($"gallery: {state} was not reached within {LongestWait} s of game time");
}
