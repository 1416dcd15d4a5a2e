using System.Globalization;
using System.Numerics;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>Start-up, loading the profile's level, the tutorial path and the switch to the next level.</summary>
public sealed partial class GameController
{
    /// <summary>The level templates; level n is cloned from template n modulo their count.</summary>
    public Prefab<LevelController>[] levels = [];
    public LevelController? previousLevel;

    public IDesignEventTracker? designEventTracker;

    public TouchService? touchService;
    public ShowelPanelController? showelPanelController;
    public FingerCanvasController? fingerCanvasController;
    public SkillsCanvasController? skillsCanvasController;
    public PrepareLevelCanvasController? prepareLevelCanvasController;
    public TutorialCanvasController? tutorialCanvasController;

    /// <summary>Screens hidden at start-up that later issues fill in.</summary>
    public List<GameObject> screensHiddenAtStart = [];

    /// <summary>The label shown when a dig costs two shovels.</summary>
    public Prefab<Shovel2DecreaseScript>? shovel2DecreasePrefab;

    /// <summary>The template of the short captions in the shaft.</summary>
    public Prefab<WorldCaption>? worldCaptionPrefab;

    // The world labels' copies, kept for reuse; made again when a template is swapped.
    private WorldLabelShelf<Shovel2DecreaseScript>? shovel2DecreaseLabels;
    private WorldLabelShelf<ShoovelNoMoveScript>? noMoveLabels;
    private WorldLabelShelf<WorldCaption>? worldCaptions;

    public Label? depthLabel;
    public Label? stageLabel;

    /// <summary>The camera pose of the prepare screen.</summary>
    public Transform? LevelPrepareCamPos;

    public Vector3 startPlayerPosition;
    public Vector3 startCameraPosition;
    public Vector3 startCameraEulerAngels;
    public GameState gameState;
    public bool needToRisePlayerOnLevelActivate = true;
    public float timeLevelStarted;

    protected override void Start()
    {
        RecordStartPoses();

        // A controller without level templates belongs to a partial scene (a test rig): no game to start.
        if (levels.Length == 0)
        {
            return;
        }

        clock.targetFrameRate = GameClock.DefaultFrameRate;
        advManager?.initAdsSDK();
        designEventTracker?.Initialize();
        playerModel.loadPresf();
        if (joystick is not null)
        {
            joystick.Enabled = false;
        }

        foreach (var screen in screensHiddenAtStart)
        {
            screen.SetActive(false);
        }

        prepareLevelCanvasController?.gameObject.SetActive(false);
        tutorialCanvasController?.gameObject.SetActive(false);
        switchGameState(GameState.Loading);
    }

    /// <summary>Where the camera, the miner and the backpack panel stand as the scene starts; every return uses them.</summary>
    private void RecordStartPoses()
    {
        if (gameCamera is { } camera)
        {
            startCameraPosition = camera.transform.position;
            startCameraEulerAngels = camera.transform.eulerAngles;
        }

        startPlayerPosition = player.transform.position;
        if (backPackPanelController is not null)
        {
            backPackPanelHomeX = backPackPanelController.transform.localPosition.X;
        }
    }

    public void switchGameState(GameState newState)
    {
        switch (newState)
        {
            case GameState.LevelStarted:
                startCurrentLevel();
                break;
            case GameState.Loading:
                LoadCurrentLevel();
                Invoke(nameof(switchToLevelStarted), 0.2f);
                break;
        }

        gameState = newState;
    }

    public void switchToLevelStarted() => switchGameState(GameState.LevelStarted);

    public void LoadCurrentLevel()
    {
        currentLevel = CloneLevel(playerModel.currentLevel);
        currentLevel.onLoadLevel();
        ShowStageLabel();
        skillsCanvasController?.showChargedPanels();
        moveBackPackPanelAside();
        designEventTracker?.AddProgressionEvent(ProgressionStatus.Start, "LevelLoaded_" + Number(playerModel.currentLevel));
    }

    public void startCurrentLevel()
    {
        backPackPanelController?.actualiseCapacityUI(0, playerModel.backPackCapacity);
        designEventTracker?.AddProgressionEvent(ProgressionStatus.Start, "LevelStarted_" + Number(playerModel.currentLevel));
        timeLevelStarted = clock.time;
        if (playerModel.wasTutorialShown == 1)
        {
            currentLevel!.switchLevelState(LevelState.LevelPrepare);
        }
        else
        {
            showTutorial();
        }
    }

    public void showTutorial()
    {
        if (gameCamera is { } camera)
        {
            var target = new Vector3(startCameraPosition.X, player.transform.position.Y - 3.5f, startCameraPosition.Z);
            camera.transform.DOMove(target, 0.9f).SetEase(Ease.OutQuad);
            camera.transform.DORotate(startCameraEulerAngels, 2f);
        }

        skillsCanvasController?.hideUI();
        moveBackPackPanelAside();
        resourcesPanelController?.hidePanels(true);
        if (tutorialCanvasController is { } tutorial)
        {
            tutorial.gameObject.SetActive(true);
            tutorial.Activate();
        }
    }

    public void onStartTutorialButton()
    {
        playerModel.wasTutorialShown = 1;
        playerModel.savePrefs();
        tutorialCanvasController?.gameObject.SetActive(false);
        currentLevel!.startLevel();
        Haptics.Shared.Play(HapticPreset.Selection);
    }

    /// <summary>After the sale at the gold chest: the next level is made below and the miner travels to it.</summary>
    public void switchToNextLevel()
    {
        var left = currentLevel!;
        var lift = left.fieldController.levelLength + 16f;
        hideUnlockNextLevelCanvas();
        left.onSwitchToNextLevel();
        left.disableTouches();
        left.destroyEnemies();
        playerModel.coins = left.currentCoins;
        playerModel.rubys = left.currentRubys;
        playerModel.savePrefs();
        previousLevel = left;

        if (left.backPlane is { } backPlane)
        {
            backPlane.DOMove(backPlane.position + new Vector3(0f, lift + 10f, 0f), 1f).SetEase(Ease.Linear);
        }

        var up = new Vector3(0f, lift, 0f);
        left.transform.position += up;
        player.transform.position += up;
        if (gameCamera is { } camera)
        {
            camera.transform.DOKill();
            camera.transform.position += up;
        }

        // The deepest level repeats once it is reached.
        playerModel.currentLevel = Math.Min(playerModel.currentLevel + 1, Nomenclatura.HighestLevel);
        playerModel.currentLevelLoop = 0;
        playerModel.savePrefs();

        currentLevel = CloneLevel(playerModel.currentLevel);
        currentLevel.transform.position = Vector3.Zero;
        currentLevel.onLoadLevel();
        previousLevel.fieldController.showEndLevelEffects();
        if (joystick is not null)
        {
            joystick.Enabled = false;
        }

        animateNextLevelTransitionEvoker();
        if (depthLabel is not null)
        {
            depthLabel.text = "";
        }

        ShowStageLabel();
    }

    public void animateNextLevelTransitionEvoker() => Invoke(nameof(animateNextLevelTransition), 0.2f);

    public void animateNextLevelTransition()
    {
        gameCamera?.transform.DOMove(startCameraPosition + new Vector3(0f, -3f, 0f), 2f).SetEase(Ease.InOutSine);
        player.transform.DOMove(startPlayerPosition, 2.5f).SetEase(Ease.Linear).OnComplete(switchLevelTransitionComplete);
    }

    public void switchLevelTransitionComplete()
    {
        if (previousLevel is not null)
        {
            previousLevel.giveObjectsBack(fieldObjectPool);
            Destroy(previousLevel.gameObject);
            previousLevel = null;
        }

        player.resetStates();
        startCurrentLevel();
        currentLevel!.switchPlayerToIdle();
    }

    /// <summary>Every return to the surface: the run's coins and rubies kept, its bonuses dropped, a fresh field.</summary>
    public void movePlayerToSuraceActions()
    {
        gameCamera?.transform.DOMove(startCameraPosition, 1f).SetEase(Ease.InOutSine);
        needToRisePlayerOnLevelActivate = true;
        var level = currentLevel!;
        playerModel.currentLevelLoop++;
        playerModel.coins = level.currentCoins;
        playerModel.rubys = level.currentRubys;
        playerModel.savePrefs();
        level.clearPowerUps();
        level.movePlayerToSurface();
        hideUnlockNextLevelCanvas();
    }

    // The unlock button belongs to the run that reached the bottom; the next run starts without it.
    private void hideUnlockNextLevelCanvas()
    {
        unlockNextLevelCanvasScript?.hideUnlockButton();
        unlockNextLevelCanvas?.SetActive(false);
    }

    /// <summary>The "-2" label over a cube that cost two shovels.</summary>
    public void showShovel2DecreaseLabel(Vector3 pos) => ShowWorldLabel(shovel2DecreasePrefab, ref shovel2DecreaseLabels, pos);

    /// <summary>The no-moves label at the miner when the shovels are gone.</summary>
    public void showShoveleNoMoveLabel(Vector3 pos) => ShowWorldLabel(propsContainer.shovelsNoMovePrefab, ref noMoveLabels, pos);

    /// <summary>A short caption in the shaft over a point, gone after <paramref name="duration"/> seconds.</summary>
    public void showWorldCaption(string text, Vector3 pos, float duration)
    {
        if (ShowWorldLabel(worldCaptionPrefab, ref worldCaptions, pos) is { } shown)
        {
            shown.duration = duration;
            if (shown.caption is { } caption)
            {
                caption.text = text;
            }
        }
    }

    /// <summary>
    /// A label under the level's field a little in front of and above a point; it rises and goes by itself,
    /// back to its shelf for the next one.
    /// </summary>
    private T? ShowWorldLabel<T>(Prefab<T>? template, ref WorldLabelShelf<T>? shelf, Vector3 pos) where T : WorldLabel
    {
        if (template is null || currentLevel is not { } level)
        {
            return null;
        }

        return ShelfOf(template, ref shelf).Show(level.fieldController.transform, pos + new Vector3(0f, 0.6f, -0.75f));
    }

    /// <summary>
    /// "-2" labels are made as a run starts and wait on their shelf, so the first cubes that cost two make
    /// none. Three, as more costly cubes can be dug while the first label still rises (three at once at level 46).
    /// </summary>
    public void prepareShovel2DecreaseLabels()
    {
        if (shovel2DecreasePrefab is { } template && currentLevel is { } level)
        {
            ShelfOf(template, ref shovel2DecreaseLabels).Prepare(level.fieldController.transform, 3);
        }
    }

    private static WorldLabelShelf<T> ShelfOf<T>(Prefab<T> template, ref WorldLabelShelf<T>? shelf) where T : WorldLabel
    {
        if (shelf?.template != template)
        {
            shelf = new WorldLabelShelf<T>(template);
        }

        return shelf;
    }

    /// <summary>Regenerates the current level's field; a scene button calls it.</summary>
    public void onRegenerateField() => currentLevel?.fieldController.regenerateField();

    /// <summary>The backpack panel waits out of view, 0.3 screen widths to the right, until a run shows it.</summary>
    public void moveBackPackPanelAside()
    {
        if (backPackPanelController is { } panel)
        {
            panel.transform.DOKill();
            panel.transform.localPosition += new Vector3(0.3f * ScreenWidthInLayout(panel.gameObject), 0f, 0f);
        }
    }

    /// <summary>The backpack panel slides back to its place, half a screen width from the left, with a little overshoot.</summary>
    public void showBackPackPanel(float duration)
    {
        if (backPackPanelController is { } panel)
        {
            panel.transform.DOKill();
            var home = panel.transform.localPosition with { X = backPackPanelHomeX };
            panel.transform.DOLocalMove(home, duration).SetEase(Ease.OutBack);
        }
    }

    private float backPackPanelHomeX;

    private float ScreenWidthInLayout(GameObject element) =>
        Screen.Of(scene).width / (Canvas.Of(element)?.scaleFactor ?? 1f);

    /// <summary>Clones the template of a level number and wires it to the game, the miner and the panels.</summary>
    private LevelController CloneLevel(int level)
    {
        using var build = scene.BeginBuild();
        var clone = levels[level % levels.Length].Instantiate(scene);
        clone.gameController = this;
        clone.PlayerGo = player.gameObject;
        clone.player = player;
        clone.touchService = touchService;
        player.levelController = clone;
        if (resourcesPanelController is not null)
        {
            resourcesPanelController.levelController = clone;
        }

        return clone;
    }

    /// <summary>"LEVEL: " and the level's number as people count it, from 1.</summary>
    internal void ShowStageLabel()
    {
        if (stageLabel is not null)
        {
            stageLabel.gameObject.SetActive(true);
            stageLabel.text = "LEVEL: " + Number(LevelNumber.FromIndex(playerModel.currentLevel));
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
