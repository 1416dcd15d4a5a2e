/*
 * Starts the game as a player would and checks what stands on the screen, in the level and in the
 * saved profile as time passes. Run builds the scene over an in-memory host and a store of its
 * own; the tests step simulated time, press a button or call the level directly, then read the
 * result. The usual path is load, prepare screen or tutorial, start button, climb, run in play,
 * and a test has to let each phase pass before it acts on the next. What was saved is read back
 * through a second PlayerModel on the same store.
 */
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>The whole scene on the headless host, from the first frame to a run in play.</summary>
public class GameStartTests
{
    /// <summary>
    /// Holds one game with its recorders and its store. Building it steps no frame, so a test can
    /// still change the profile before the level loads, or watch the very first frame.
    /// </summary>
    private sealed class Run
    {
        public Run(bool tutorialSeen, int level = 0, int shovels = 50)
        {
            // A fixed seed gives the same field each time, so timings and dug cells do not vary
            // between runs.
            host.scene.random = new RandomSource(7);
            profile = new PlayerModel(store);
            profile.loadPresf();
            profile.wasTutorialShown = tutorialSeen ? 1 : 0;
            profile.currentLevel = level;
            profile.baseShovelValue = shovels;
            // Saved before the scene is built, so the store and the model in memory agree from the
            // first frame on.
            profile.savePrefs();
            game = SceneBuilder.Build(host.scene, profile, events, reports, new Reachability(() => true));
        }

        public GameHost host { get; } = new();

        public PrefsStore store { get; } = new();

        public PlayerModel profile { get; }

        public DesignEventRecorder events { get; } = new();

        /// <summary>The ad and level analytics events.</summary>
        public EventRecorder reports { get; } = new();

        public GameScene game { get; }

        public GameController controller => game.gameController;

        public DeepShaft.Level.PlayerController player => game.player;

        public DeepShaft.Level.LevelController level => controller.currentLevel!;

        /// <summary>Past the prepare screen and the climb: the run is in play with the miner digging on its start cell.</summary>
        public void StartPlaying()
        {
            host.RunSeconds(0.5f);
            controller.prepareLevelCanvasController!.onStartButton();
            host.RunSeconds(2f);
        }
    }

    [Fact]
    public void TheFirstLoad_DropsTheMinerOntoTheSurface_OverOneAndAHalfSeconds()
    {
        var run = new Run(tutorialSeen: false);

        run.host.Step();
        var start = run.controller.startPlayerPosition;
        // After one frame the miner must still be well above its resting place, which shows that
        // the drop is played and not skipped.
        Assert.True(run.player.transform.position.Y > start.Y + 2.5f, $"the miner starts at {run.player.transform.position}");
        Assert.False(run.controller.needToRisePlayerOnLevelActivate);
        // A tenth of a second past the drop's length, so the miner has landed and turned idle.
        run.host.RunSeconds(1.6f);

        Assert.True(System.Numerics.Vector3.Distance(start, run.player.transform.position) < 0.01f, $"the miner is at {run.player.transform.position}");
        Assert.Equal(PlayerState.Idle, run.player.playerState);
    }

    [Fact]
    public void FirstStart_ShowsTheTutorial_AndItsButtonSavesTheFlagAndStartsTheRun()
    {
        var run = new Run(tutorialSeen: false);

        run.host.RunSeconds(0.5f);

        Assert.Equal(GameState.LevelStarted, run.controller.gameState);
        Assert.True(run.controller.tutorialCanvasController!.gameObject.activeSelf);
        Assert.False(run.controller.prepareLevelCanvasController!.gameObject.activeSelf);
        // Behind the tutorial the level is loaded but does not go to its prepare state; the
        // tutorial's button starts the run without that screen.
        Assert.Equal(LevelState.Loaded, run.controller.currentLevel!.levelState);

        run.controller.onStartTutorialButton();
        Assert.False(run.controller.tutorialCanvasController.gameObject.activeSelf);
        run.host.RunSeconds(1.9f);

        Assert.Equal(LevelState.Started, run.controller.currentLevel.levelState);
        // A fresh model on the same store sees what was written there, so a flag set just in
        // memory would fail here.
        var reloaded = new PlayerModel(run.store);
        reloaded.loadPresf();
        Assert.Equal(1, reloaded.wasTutorialShown);
    }

    [Fact]
    public void LaterStart_ShowsThePrepareScreen_AndItsPlayButtonStartsTheRunAfterTheClimb()
    {
        var run = new Run(tutorialSeen: true);

        run.host.RunSeconds(0.5f);

        var level = run.controller.currentLevel!;
        Assert.Equal(LevelState.LevelPrepare, level.levelState);
        var prepare = run.controller.prepareLevelCanvasController!;
        Assert.True(prepare.gameObject.activeSelf);
        Assert.False(run.controller.tutorialCanvasController!.gameObject.activeSelf);

        // Gives the camera time to reach its pose and the side panels time to slide out.
        run.host.RunSeconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(SceneBuilder.PrepareCameraPosition, run.game.camera.transform.position) < 0.01f,
            $"the camera is at {run.game.camera.transform.position}");
        var screenWidth = Screen.Of(run.host.scene).width;
        foreach (var aside in new[] { run.controller.backPackPanelController!.gameObject, run.controller.resourcesPanelController!.blocksGO! })
        {
            var rect = aside.GetComponent<RectTransform>()!.GetScreenRect();
            // A left edge at or past the screen's width means no part of the panel is visible,
            // though its object may still be active.
            Assert.True(rect.x >= screenWidth, $"{aside.name} still shows at {rect} on a screen {screenWidth} wide");
        }

        prepare.onStartButton();
        Assert.False(prepare.gameObject.activeSelf);
        // Brackets the start: the run may not be in play 1.7 s after the press and must be at 1.9
        // s.
        run.host.RunSeconds(1.7f);
        Assert.NotEqual(LevelState.Started, level.levelState);
        run.host.RunSeconds(0.2f);

        Assert.Equal(LevelState.Started, level.levelState);
    }

    [Fact]
    public void ThePlayButton_ClimbsTheMinerDownFromTheSurfaceIntoTheShaftsFirstRow()
    {
        var run = new Run(tutorialSeen: true);
        run.host.RunSeconds(2f);
        var surface = run.player.transform.position;
        // The height of the top cell in the middle of the shaft, where the climb has to end.
        var firstRow = run.player.returnWorldPosition(new Int2(4, 0), 0f).Y;
        Assert.True(surface.Y >= firstRow + 0.9f, $"the miner waits at {surface}, not above the first row");

        run.controller.prepareLevelCanvasController!.onStartButton();
        var heights = new List<float>();
        // Samples the height every 0.2 s up to 1.2 s after the press; heights[1] is the one at 0.4
        // s, which must lie strictly between the surface and the first row.
        for (var i = 0; i < 6; i++)
        {
            run.host.RunSeconds(0.2f);
            heights.Add(run.player.transform.position.Y);
        }

        Assert.True(heights[1] < surface.Y - 0.05f && heights[1] > firstRow + 0.05f, $"halfway down the miner is at {heights[1]}");
        // Equal to its own descending sort means the miner never moves back up between samples;
        // standing still is allowed.
        Assert.Equal(heights.OrderDescending(), heights);
        // Compared exactly, not within a tolerance: the climb has to finish on the cell's
        // position, or later moves would start off the grid.
        Assert.Equal(new System.Numerics.Vector3(0f, firstRow, 0.2f), run.player.transform.position);
        Assert.Equal(new Int2(4, 0), run.level.playerArrayPos);
        Assert.Equal(PlayerState.Digg, run.player.playerState);
    }

    [Fact]
    public void ThePlayButton_SendsTheLevelStartEventOnce_AndFlushesIt()
    {
        var run = new Run(tutorialSeen: true, level: 2);
        run.host.RunSeconds(0.5f);
        // Loading and the prepare screen send nothing here, so the single event found later comes
        // from the start.
        Assert.Empty(run.reports.Events);

        run.controller.prepareLevelCanvasController!.onStartButton();
        run.host.RunSeconds(2f);

        var start = Assert.Single(run.reports.Events);
        Assert.Equal("level_start", start.name);
        // The saved index 2 is reported as level 3 in the number, the name and the count. The list
        // comparison also fixes the order of the parameters.
        Assert.Equal(
            new (string, object)[]
            {
                ("level_number", 3), ("level_name", "Level:3"), ("level_count", 3), ("level_diff", "normal"),
                ("level_loop", 1), ("level_random", false), ("level_type", "normal"),
            },
            start.parameters.Select(p => (p.Key, p.Value)));
        // One entry means one flush for the whole start.
        Assert.Equal(new[] { 1 }, run.reports.Flushes);
    }

    [Fact]
    public void APlayPressWhileTheMinerStillDrops_LetsTheClimbTakeOver()
    {
        var run = new Run(tutorialSeen: true);

        // Presses play at 0.5 s, while the opening drop lasts 1.5 s. If the drop kept running
        // beside the climb, its landing could put the miner back to idle; the extra second below
        // lets that moment pass.
        run.StartPlaying();
        run.host.RunSeconds(1f);

        Assert.Equal((LevelState.Started, PlayerState.Digg), (run.level.levelState, run.player.playerState));
    }

    [Fact]
    public void RunningOutOfShovels_EntersEndMoves_WithTheNoMovesLabelAtTheMiner()
    {
        // Three shovels are few enough to be spent quickly by digging straight down.
        var run = new Run(tutorialSeen: true, shovels: 3);
        run.host.RunSeconds(0.5f);
        var level = run.controller.currentLevel!;
        run.controller.prepareLevelCanvasController!.onStartButton();
        run.host.RunSeconds(2f);

        run.game.joystick.SetDeflection(0f, -1f);
        // The limit is in frames, 60 to a second, so digging gets 20 s to use up the shovels
        // before the test fails with the state it reached.
        var ended = run.host.RunUntil(() => level.levelState == LevelState.EndMoves, 60 * 20);

        Assert.True(ended, $"state {level.levelState}, shovels {level.currentShovelValue}");
        Assert.Equal(0, level.currentShovelValue);
        // The label is looked for below the field's object, so it belongs to the shaft and not to
        // a screen.
        Assert.NotNull(level.fieldController.gameObject.GetComponentInChildren<DeepShaft.Presentation.ShoovelNoMoveScript>());
    }

    [Fact]
    public void TheElevator_ReturnsTheMinerToTheSurfaceOfAFreshField()
    {
        var run = new Run(tutorialSeen: true);
        run.host.RunSeconds(0.5f);
        var level = run.controller.currentLevel!;
        run.controller.prepareLevelCanvasController!.onStartButton();
        run.host.RunSeconds(2f);
        run.game.joystick.SetDeflection(0f, -1f);
        run.host.RunSeconds(1.5f);
        run.game.joystick.SetDeflection(0f, 0f);
        // The cell under the start must be gone before the ride; finding it whole again afterwards
        // is what proves a new field.
        Assert.False(level.fieldController.isCubeActive(new Int2(4, 1)));
        // Set on the level alone, so 77 in the saved profile below shows that the ride carries the
        // run's coins over and saves them.
        level.currentCoins = 77;

        level.activateElevator();
        run.host.RunSeconds(3f);

        Assert.Equal(LevelState.LevelPrepare, level.levelState);
        Assert.Equal("", run.controller.depthLabel!.text);
        Assert.False(run.controller.needToRisePlayerOnLevelActivate);
        Assert.True(level.fieldController.isCubeActive(new Int2(4, 1)), "the field was not made anew");
        var (start, at) = (run.controller.startPlayerPosition, run.player.transform.position);
        // Just X and Y are compared, as the depth toward the camera is not part of standing on the
        // surface.
        Assert.True(MathF.Abs(start.X - at.X) < 0.01f && MathF.Abs(start.Y - at.Y) < 0.01f, $"the miner is at {at}, not on the surface at {start}");
        var saved = new PlayerModel(run.store);
        saved.loadPresf();
        Assert.Equal((1, 77), (saved.currentLevelLoop, saved.coins));
    }

    [Fact]
    public void SkillCharges_UnlockTheSkillOnTheFirstOne_AndAreSaved()
    {
        var run = new Run(tutorialSeen: true);
        run.host.RunSeconds(0.5f);

        // The first charge also sets the skill's level, 1 for the magnet and 4 for the blast. The
        // second call adds to the count, 1 + 2 = 3, and leaves the level at 1. The last argument
        // differs between the calls, and the charges are saved either way.
        run.controller.addMagnetSkill(1, true);
        run.controller.addMagnetSkill(2, true);
        run.controller.addVerticalExplosionSkill(1, false);

        var saved = new PlayerModel(run.store);
        saved.loadPresf();
        Assert.Equal((1, 3), (saved.magnetLevel, saved.magnetCount));
        Assert.Equal((4, 1), (saved.verticalExplosionLevel, saved.verticalExplosionCount));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 3)]
    [InlineData(0, 0)]
    public void SavedSkillCharges_ShowTheirPanels_AtLoadOnThePrepareScreenAndAtTheRunStart(int magnetCharges, int blastCharges)
    {
        // The charges are written after the scene is built but before its first frame, so the
        // level finds them when it loads.
        var run = new Run(tutorialSeen: true, level: 2);
        (run.profile.magnetLevel, run.profile.magnetCount) = (1, magnetCharges);
        (run.profile.verticalExplosionLevel, run.profile.verticalExplosionCount) = (4, blastCharges);
        run.profile.savePrefs();
        var skills = run.controller.skillsCanvasController!;
        void AssertPanels(string moment)
        {
            // The comparison with zero binds before ==, so this reads: the panel is active exactly
            // when there are charges.
            Assert.True(magnetCharges > 0 == skills.MGPanel!.activeSelf, moment + ": magnet panel");
            Assert.True(blastCharges > 0 == skills.VEPanel!.activeSelf, moment + ": blast panel");
        }

        // The panels are checked at four moments because the game passes through a different state
        // at each, and a change of state could hide or show them wrongly.
        run.host.Step();
        AssertPanels("loaded");
        run.host.RunSeconds(0.5f);
        Assert.Equal(LevelState.LevelPrepare, run.level.levelState);
        AssertPanels("prepare screen");
        run.controller.prepareLevelCanvasController!.onStartButton();
        // Checked right after the press with no frame stepped, so the panels must not drop out
        // even at the moment the run starts.
        AssertPanels("run start");
        run.host.RunSeconds(2f);
        AssertPanels("in play");
        // Without charges the panel is hidden and its label's text does not matter, so it is read
        // just for a skill that has some.
        if (magnetCharges > 0)
        {
            Assert.Equal(magnetCharges.ToString(), skills.MGCountLabel!.text);
        }

        if (blastCharges > 0)
        {
            Assert.Equal(blastCharges.ToString(), skills.VECountLabel!.text);
        }
    }

    [Theory]
    [InlineData("magnet", 2, 1.5f)]
    [InlineData("magnet", 0, 0f)]
    [InlineData("blast", 2, 0.2f)]
    [InlineData("blast", 0, 0f)]
    public void ASkillButton_SpendsOneCharge_AndWithoutOneDoesNothing(string skill, int charges, float skillTime)
    {
        var run = new Run(tutorialSeen: true, level: 2);
        var magnet = skill == "magnet";
        if (magnet)
        {
            (run.profile.magnetLevel, run.profile.magnetCount) = (1, charges);
        }
        else
        {
            (run.profile.verticalExplosionLevel, run.profile.verticalExplosionCount) = (4, charges);
        }

        run.profile.savePrefs();
        run.StartPlaying();
        var skills = run.controller.skillsCanvasController!;
        (magnet ? skills.onMGButton : skills.onVEButton)!.Invoke();

        // Two charges leave one; zero stays zero, as a press without a charge must not take the
        // count below it.
        var left = Math.Max(charges - 1, 0);
        var saved = new PlayerModel(run.store);
        saved.loadPresf();
        Assert.Equal(left, magnet ? saved.magnetCount : saved.verticalExplosionCount);
        // Read before any frame runs: a spent charge puts the level into the skill state at once,
        // and a refused press leaves the run in play.
        Assert.Equal(charges > 0 ? LevelState.SkillActivated : LevelState.Started, run.level.levelState);
        if (charges > 0)
        {
            Assert.Equal(left.ToString(), (magnet ? skills.MGCountLabel : skills.VECountLabel)!.text);
            Assert.True((magnet ? skills.MGPanel : skills.VEPanel)!.activeSelf);
            // The effect holds the level for skillTime, 1.5 s for the magnet and 0.2 s for the
            // blast; a tenth later the run has to be back in play.
            run.host.RunSeconds(skillTime + 0.1f);
            Assert.Equal(LevelState.Started, run.level.levelState);
        }
    }

    [Theory]
    [InlineData(LootType.FreeTime, "FreeTime")]
    [InlineData(LootType.LinesExplode, "Bomb")]
    [InlineData(LootType.TripleLaunch, "Rockets")]
    [InlineData(LootType.VertExplSkill, "VE")]
    public void TheFirstSkillLootOfAKind_SlidesInItsHint(LootType loot, string hint)
    {
        var run = new Run(tutorialSeen: true);
        run.StartPlaying();
        var hints = run.controller.hintCanvasController!;
        // The last arm takes whatever name is not matched above, so a new row with a new hint
        // needs its own arm or it would test the VE panel.
        var panel = hint switch
        {
            "FreeTime" => hints.FreeTimeHint,
            "Bomb" => hints.BombHint,
            "Rockets" => hints.RocketsHint,
            _ => hints.VEHint,
        };
        // The hint must be hidden first, or the check after the loot would pass without the loot
        // doing anything.
        Assert.False(panel!.activeSelf);

        run.level.takeLoot(loot, 1, run.level.playerArrayPos);

        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void AtAZoneEnd_TheCameraTurnsTowardThePreparePose_TiltedThreeDegrees()
    {
        var run = new Run(tutorialSeen: true);
        run.StartPlaying();

        run.level.moveCamOnEndZone();
        run.host.RunSeconds(2.1f);

        // The target is the prepare pose's angles with 3 taken off the X angle, so the expectation
        // follows the pose if it is moved.
        var expected = run.controller.LevelPrepareCamPos!.eulerAngles - new System.Numerics.Vector3(3f, 0f, 0f);
        var angles = run.game.camera.transform.eulerAngles;
        Assert.True(System.Numerics.Vector3.Distance(expected, angles) < 0.05f, $"the camera looks at {angles}, not {expected}");
        Assert.Equal(-10f, run.game.camera.transform.position.Z, 2);
        // With this off, the camera is left to the turn; the zone-end flow has to bring the run's
        // camera back afterwards.
        Assert.False(run.level.cameraAllow);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    public void OnTheLastRow_AStrongEnoughShovel_PopsUpTheUnlockButton(int shovelPower, bool lastRow, bool shown)
    {
        var run = new Run(tutorialSeen: true);
        run.profile.shovelPower = shovelPower;
        run.profile.savePrefs();
        run.StartPlaying();
        var level = run.level;
        if (lastRow)
        {
            // The deepest row the miner stands on is two less than the level's length, so row 48
            // when the length is 50. Without this line the miner stays near the top, where even
            // power 3 must not bring up the button.
            level.playerArrayPos = new Int2(4, level.fieldController.levelLength - 2);
        }

        // The row was set by hand, with no move behind it, so the check that notices the last row
        // is called here directly.
        run.player.checkIsFall();
        run.host.RunSeconds(1.2f);

        var button = run.controller.unlockNextLevelCanvasScript!.unlockButton!;
        // An active button may still be growing, so its scale must have come to nearly full size
        // as well.
        Assert.Equal(shown, button.gameObject.activeInHierarchy && button.transform.localScale.X > 0.99f);
    }

    [Fact]
    public void AfterAZoneEnd_TheRunGoesOnWithTheCameraAtItsStartAngles()
    {
        var run = new Run(tutorialSeen: true);
        run.StartPlaying();

        run.level.onZoneEnd(0);
        run.host.RunSeconds(1.6f);
        var play = run.controller.endZoneCanvasController!.playButton!;
        // The button becomes pressable some time after the screen opens; up to 4 s of frames are
        // allowed for it.
        Assert.True(run.host.RunUntil(() => play.IsInteractable(), 60 * 4), "the zone-end screen's play button never came up");
        Assert.True(play.Click());
        // Covers the camera's turn back, after which it has to match the angles the game recorded
        // at its start.
        run.host.RunSeconds(1.3f);

        var angles = run.game.camera.transform.eulerAngles;
        Assert.Equal(LevelState.Started, run.level.levelState);
        Assert.True(System.Numerics.Vector3.Distance(run.controller.startCameraEulerAngels, angles) < 0.05f,
            $"the camera looks at {angles}, not {run.controller.startCameraEulerAngels}");
    }

    [Theory]
    [InlineData(0, "Level0")]
    [InlineData(3, "Level0")]
    [InlineData(4, "Level1")]
    [InlineData(8, "Level2")]
    public void TheLevel_IsClonedFromItsTemplate(int level, string template)
    {
        // The rows stand on both sides of a change: level 3 still uses Level0 and level 4 is the
        // first shown on Level1.
        var run = new Run(tutorialSeen: true, level);

        // One frame is enough for the level to be cloned and its field to have its length.
        run.host.Step();

        Assert.Equal(template, run.controller.currentLevel!.name);
        Assert.Equal(run.controller.nomenclatura.returnLevelLength(level), run.controller.currentLevel.fieldController.levelLength);
    }

    [Fact]
    public void ProgressionEvents_CarryTheZeroBasedLevel()
    {
        var run = new Run(tutorialSeen: true, level: 4);

        run.host.RunSeconds(0.5f);

        // Level 4 stays 4 here, while the level_start report adds one to its number. No button has
        // been pressed, so LevelStarted marks the level becoming ready, not the miner beginning to
        // dig.
        Assert.Equal(
            ["initialize", "progression Start LevelLoaded_4", "progression Start LevelStarted_4"],
            run.events.Calls);
    }
}
