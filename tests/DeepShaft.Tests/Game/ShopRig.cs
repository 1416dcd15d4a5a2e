/*
 * Builds the scene the shop tests run in and gives short ways to its panels. The constructor
 * prepares and saves a profile, builds the scene on it and lets host time pass, so a test begins
 * with the shop already standing. Tests then press buttons through Press and compare the live
 * profile with saved, which is read afresh from the same store. Open and BaseValue set and read
 * one power-up's level by its type, so that a single test can cover all four.
 */
using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>The whole scene on the headless host, standing on the prepare screen of a level past the first, its shop popped in.</summary>
internal sealed class ShopRig
{
    public readonly GameHost host = new();
    public readonly PrefsStore store = new();
    public readonly PlayerModel profile;
    public readonly DesignEventRecorder designEvents = new();
    public readonly GameScene game;

    public ShopRig(int coins, int level = 1, Action<PlayerModel>? setUp = null, float settle = 3f)
    {
        // Seeded before the scene is built, so that each rig draws the same random sequence from
        // the start.
        host.scene.random = new RandomSource(7);
        profile = new PlayerModel(store);
        profile.loadPresf();
        profile.wasTutorialShown = 1;
        profile.currentLevel = level;
        profile.coins = coins;
        // Runs after the defaults, so a test can override any of them, and before the save, so
        // that store and profile agree when the scene is built.
        setUp?.Invoke(profile);
        profile.savePrefs();
        game = SceneBuilder.Build(host.scene, profile, designEvents, null, new Reachability(() => true));
        // With a settle of zero no time passes here, and the caller can watch the screen from its
        // first frame.
        host.RunSeconds(settle);
    }

    public GameController controller => game.gameController;

    public LevelController level => controller.currentLevel!;

    public ShopPanelController shop => controller.shopPanelController!;

    public ToolsShopCanvasController tools => controller.toolsShopCanvasController!;

    public GemShopCanvasController gems => controller.gemShopCanvasController!;

    public ResourcesPanelController hud => controller.resourcesPanelController!;

    /// <summary>The profile as the store keeps it.</summary>
    public PlayerModel saved
    {
        // Loads a new copy on each read. A value seen here has really been written, and changing
        // the copy does not touch the live profile.
        get
        {
            var copy = new PlayerModel(store);
            copy.loadPresf();
            return copy;
        }
    }

    public PowerUpPanelController tile(PowerUpType type) => shop.panelOf(type)!;

    /// <summary>Presses a button as the player would, then lets the counters roll.</summary>
    public bool Press(Button? button)
    {
        // The result says whether the button took the press, not whether anything was bought. It
        // is kept before time runs, since the purchase may change the button.
        var pressed = button!.Click();
        host.RunSeconds(1.5f);
        return pressed;
    }

    /// <summary>Opens a line of power-ups for the shop and sets its base value.</summary>
    public static void Open(PlayerModel profile, PowerUpType type, int baseValue)
    {
        // A type outside these four leaves the profile as it is.
        switch (type)
        {
            case PowerUpType.VEPower:
                (profile.wasVEOpened, profile.baseVEPower) = (1, baseValue);
                break;
            case PowerUpType.RocketsLaunch:
                (profile.wasRocketsOpened, profile.baseRockets) = (1, baseValue);
                break;
            case PowerUpType.BombPower:
                (profile.wasBombOpened, profile.baseBombPower) = (1, baseValue);
                break;
            case PowerUpType.FreeTimeLength:
                (profile.wasFreeTimeOpened, profile.baseFreeTime) = (1, baseValue);
                break;
        }
    }

    /// <summary>
    /// Every type other than the first three reads as free time, so pass only the four that Open
    /// knows.
    /// </summary>
    public static int BaseValue(PlayerModel profile, PowerUpType type) => type switch
    {
        PowerUpType.VEPower => profile.baseVEPower,
        PowerUpType.RocketsLaunch => profile.baseRockets,
        PowerUpType.BombPower => profile.baseBombPower,
        _ => profile.baseFreeTime,
    };
}
