using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>
/// Makes the game scene in code, as a scene file would: the camera, the game controller with its props
/// container and hints, the miner and the level templates, with every reference wired.
/// </summary>
public static class SceneBuilder
{
    /// <summary>Where the camera stands when a level starts: the nine columns and the surface in view.</summary>
    public static readonly Vector3 StartCameraPosition = new(0f, -9f, -16.5f);
    public static readonly Vector3 StartCameraAngles = new(5f, 0f, 0f);

    /// <summary>The camera pose of the prepare screen: a step back and up, the miner on the surface in view.</summary>
    public static readonly Vector3 PrepareCameraPosition = new(0f, -1.5f, -18f);
    public static readonly Vector3 PrepareCameraAngles = new(4f, 0f, 0f);

    /// <summary>
    /// Where the miner stands on the surface between runs: on the ledge at the back of the shaft's top, one row
    /// above the start cell, so PLAY shows it climbing down into the shaft.
    /// </summary>
    public static readonly Vector3 SurfacePlayerPosition = new(0f, -1.5f, 1f);

    public const int LevelTemplateCount = 3;

    /// <summary>
    /// The whole scene; the game starts on its first frame (the profile's level is loaded then).
    /// <paramref name="designEvents"/> gets the progression and design events and <paramref name="events"/>
    /// the ad and level events when given; <paramref name="reachability"/> tells the events whether a
    /// network is there (the machine's own answer unless given); <paramref name="ads"/> sets up the local ad
    /// service (its defaults unless given).
    /// </summary>
    /// <summary>The colour of the rock around the shaft.</summary>
    public static readonly Color ShaftRockColor = Color.FromBytes(62, 48, 42);

    /// <summary>The height of the grass on both sides of the shaft: where the rock below the sky begins.</summary>
    public const float SurfaceHeight = -2.5f;

    public static GameScene Build(Scene scene, PlayerModel profile, IDesignEventTracker? designEvents = null,
        IEventReporter? events = null, Reachability? reachability = null, AdSettings? ads = null, GameSettings? settings = null,
        PlayerStatistics? statistics = null)
    {
        using var build = scene.BeginBuild();
        var looks = new ShaftLooks(new RandomSource(scene.random.Range(0, int.MaxValue)));

        var cameraObject = new GameObject("Main Camera", scene) { tag = Camera.MainCameraTag };
        cameraObject.transform.SetPositionAndRotation(StartCameraPosition, Rotations.Euler(StartCameraAngles.X, StartCameraAngles.Y, StartCameraAngles.Z));
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(120, 176, 222);

        var gameController = new GameObject("GameController", scene).AddComponent<GameController>();
        gameController.playerModel = profile;
        gameController.mainCamera = camera;
        gameController.gameObject.AddComponent<MusicDirector>().gameController = gameController;

        var props = new GameObject("PropsContainer", scene).AddComponent<PropsContainerScript>();
        looks.FillPropsContainer(props);
        props.damageInfo = looks.DamageInfo(props.transform);
        props.lootAddInfo = looks.LootAddInfo(props.transform);
        gameController.propsContainer = props;

        gameController.designEventTracker = designEvents;
        var stats = new GameObject("StatsManager", scene).AddComponent<StatsManager>();
        stats.eventReporter = events;
        stats.designEventTracker = designEvents;
        stats.reachability = reachability ?? new Reachability();
        stats.playerModel = profile;
        gameController.statsManager = stats;

        // Ad loads come whenever the player's pace brings them: a source of their own keeps them from
        // shifting the draws every level is generated from.
        var mediator = new AdMediator(ads, new RandomSource(unchecked(scene.random.Seed * 31 + 17)));
        var advManager = new GameObject("AdvManager", scene).AddComponent<AdvManager>();
        advManager.mediator = mediator;
        advManager.adUnitAndroidInterId = mediator.Settings.InterstitialAdUnitId;
        advManager.adUnitAndroidRewardedId = mediator.Settings.RewardedAdUnitId;
        advManager.gameController = gameController;
        gameController.advManager = advManager;
        cameraObject.AddComponent<CameraController>().gameController = gameController;

        var player = new GameObject("Player", scene).AddComponent<PlayerController>();
        looks.FillPlayer(player);
        player.transform.position = SurfacePlayerPosition;
        gameController.player = player;

        var hud = HudLooks.Build(scene, gameController);
        gameController.resourcesPanelController = hud.resourcesPanelController;
        gameController.showelPanelController = hud.showelPanelController;
        gameController.skillsCanvasController = hud.skillsCanvasController;
        gameController.backPackPanelController = hud.backPackPanelController;
        gameController.prepareLevelCanvasController = hud.prepareLevelCanvasController;
        gameController.fingerCanvasController = hud.fingerCanvasController;
        gameController.tutorialCanvasController = hud.tutorialCanvasController;
        hud.tutorialCanvasController.onStartTutorialButton = gameController.onStartTutorialButton;
        hud.prepareLevelCanvasController.startLevel = () => gameController.currentLevel?.startLevel();
        gameController.hintCanvasController = hud.hintCanvasController;
        gameController.shovel2DecreasePrefab = hud.shovel2DecreaseLabel;
        gameController.worldCaptionPrefab = hud.worldCaption;
        props.shovelsNoMovePrefab = hud.shoovelNoMoveLabel;
        gameController.stageLabel = hud.stageLabel;
        gameController.depthLabel = hud.depthLabel;
        hud.skillsCanvasController.onMGButton = () => gameController.currentLevel?.applyMagnet();
        hud.skillsCanvasController.onVEButton = () => gameController.currentLevel?.applyVerticalExplosionSkill();
        WireDialogs(DialogLooks.Build(scene), gameController, stats);
        ZoneEndWiring.Wire(ZoneEndLooks.Build(scene), gameController, hud);
        hud.prepareLevelCanvasController.onSettingsButton = gameController.onSettingsButtonOn;
        hud.prepareLevelCanvasController.onStatsButton = gameController.showStatistics;
        ShopLooks.Build(scene, hud, gameController);
        var pause = PauseLooks.Build(scene);
        pause.onSettings = gameController.onSettingsButtonOn;
        pause.onStatistics = gameController.showStatistics;
        pause.onSurface = gameController.movePlayerToSuraceActions;
        pause.isRunInPlay = () => gameController.currentLevel?.levelState == LevelState.Started;

        var preparePose = new GameObject("LevelPrepareCamPos", scene);
        preparePose.transform.SetPositionAndRotation(PrepareCameraPosition, Rotations.Euler(PrepareCameraAngles.X, PrepareCameraAngles.Y, PrepareCameraAngles.Z));
        gameController.LevelPrepareCamPos = preparePose.transform;

        // Under the HUD: flying ore and coins slip into the backpack and the coin counter instead of
        // piling up over their icons.
        var canvas = new GameObject("InGameCanvas", scene).AddComponent<Canvas>();
        canvas.sortingOrder = 0;
        gameController.inGameCanvas = canvas.transform;

        var templates = new Prefab<LevelController>[LevelTemplateCount];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = LevelTemplate("Level" + i, looks);
        }

        gameController.levels = templates;
        var game = new GameScene
        {
            scene = scene,
            camera = camera,
            gameController = gameController,
            player = player,
            propsContainer = props,
            levelTemplates = templates,
            looks = looks,
            ads = mediator,
            pause = pause,
            settings = settings ?? new GameSettings(),
        };
        gameController.gameSettings = game.settings;
        gameController.statistics = statistics ?? new PlayerStatistics();
        if (gameController.SettingsCanvas?.GetComponent<SettingsCanvasController>() is { } settingsScreen)
        {
            settingsScreen.settings = game.settings;
        }

        gameController.joystick = game.joystick;
        gameController.touchService = game.touch;

        // Every graphic the screens were built with may be shown at once, and a level's labels come on top:
        // twice as many leave room for both, so a big screen shown for the first time in play (the zone's end)
        // grows nothing.
        var graphics = 0;
        foreach (var root in scene.roots)
        {
            graphics += root.GetComponentsInChildren<Graphic>(includeInactive: true).Count;
        }

        LiveComponents<Graphic>.Of(scene).Reserve(2 * graphics);
        return game;
    }

    /// <summary>The screens that end a run, hidden at start-up, their buttons leading into the game's end flows.</summary>
    private static void WireDialogs(DialogScreens dialogs, GameController gameController, StatsManager stats)
    {
        var sale = dialogs.sellLootCanvasController;
        sale.onSellLootScaleShowRWAdd = gameController.onSellLootScaleShowRWAdd;
        sale.onSellLootNoScaleButton = gameController.onSellLootNoScaleButton;
        gameController.sellLootCanvasController = sale;
        gameController.notEnoughCoinsCaption = DialogLooks.NotEnoughCoinsCaption();
        gameController.notEnoughCoinsOverShop = DialogLooks.NotEnoughCoinsOverShop();

        var endLevel = dialogs.endLevelCanvasController;
        endLevel.statsManager = stats;
        endLevel.onEndLevelAddMovesShowAdd = gameController.onEndLevelAddMovesShowAdd;
        endLevel.onEndLevelByMovesNoButton = gameController.onEndLevelByMovesNoButton;
        gameController.endLevelCanvas = endLevel.gameObject;
        gameController.endLevelCanvasController = endLevel;

        dialogs.playerKillCanvasController.onPlayerKilledButton = gameController.onPlayerKilledButton;
        gameController.playerKilledCanvas = dialogs.playerKillCanvasController;
        gameController.unlockNextLevelCanvas = dialogs.unlockNextLevelCanvasScript.gameObject;
        gameController.unlockNextLevelCanvasScript = dialogs.unlockNextLevelCanvasScript;
        dialogs.settingsCanvasController.onSettingsButtonOff = gameController.onSettingsButtonOff;
        gameController.SettingsCanvas = dialogs.settingsCanvasController.gameObject;
        gameController.statisticsCanvasController = dialogs.statisticsCanvasController;
        gameController.advManager!.outcomeCaption = dialogs.adOutcomeCaption;
        gameController.screensHiddenAtStart.AddRange([sale.gameObject, endLevel.gameObject, dialogs.playerKillCanvasController.gameObject,
            dialogs.unlockNextLevelCanvasScript.gameObject, dialogs.settingsCanvasController.gameObject, dialogs.statisticsCanvasController.gameObject]);
    }

    private static Prefab<LevelController> LevelTemplate(string name, ShaftLooks looks) => new(name, root =>
    {
        // The back plane is stretched over the level's rows when it loads; the walls stand on it. It stands
        // a little behind the cubes, so the roots grown into it (from z 1.4) show in the dug cells.
        var rock = new Material("shaft rock", ShaftRockColor);
        var backPlane = new GameObject("BackPlane", root.transform);
        backPlane.transform.localPosition = new Vector3(0f, -3f, 2f);
        backPlane.transform.localScale = new Vector3(9f, 1f, 0.5f);
        backPlane.AddComponent<MeshRenderer>().material = rock;
        foreach (var side in new[] { -1f, 1f })
        {
            // From in front of the cubes back to the plane: world z -1 to 1.75.
            var wall = new GameObject(side < 0 ? "LeftWall" : "RightWall", backPlane.transform);
            wall.transform.localPosition = new Vector3(side * 5.5f / 9f, 0f, -3.25f);
            wall.transform.localScale = new Vector3(2f / 9f, 1f, 5.5f);
            wall.AddComponent<MeshRenderer>().material = rock;
        }

        // The surface is one row above the shaft's first row: the grass on both sides and, across the shaft's
        // back, the ledge the miner stands on between runs.
        var grass = new Material("grass", Color.FromBytes(92, 164, 70));
        foreach (var side in new[] { -1f, 1f })
        {
            var ground = new GameObject(side < 0 ? "LeftGround" : "RightGround", root.transform);
            ground.transform.localPosition = new Vector3(side * 10.5f, -3f, 0f);
            ground.transform.localScale = new Vector3(12f, 1f, 4f);
            ground.AddComponent<MeshRenderer>().material = grass;
        }

        var ledge = new GameObject("SurfaceLedge", root.transform);
        ledge.transform.localPosition = new Vector3(0f, -2.75f, 1.175f);
        ledge.transform.localScale = new Vector3(9f, 0.5f, 1.15f);
        ledge.AddComponent<MeshRenderer>().material = grass;

        var level = root.AddComponent<LevelController>();
        level.backPlane = backPlane.transform;
        level.backPackController = root.AddComponent<BackPackController>();

        var field = new GameObject("Field", root.transform).AddComponent<FieldController>();
        field.levelController = level;
        looks.FillField(field);
        level.fieldController = field;

        var pools = new GameObject("Pools", root.transform).AddComponent<PoolsController>();
        pools.levelController = level;
        looks.FillPools(pools);
        level.poolsController = pools;

        looks.FillLevel(level);
        return level;
    });
}
