/*
 * Drives the pause screen inside a whole running scene and checks what it freezes, which buttons
 * it shows and where keys lead. Each test builds its own PauseRig, brings it to the prepare screen
 * or into a run, and then takes turns between acting on the scene and letting host time pass with
 * RunSeconds, RunFrames or RunUntil. Screens and moves need that time to unfold, so most state is
 * read after a stretch of it; where an assertion follows a call directly, the effect has to be
 * immediate. Key presses enter through the pause screen's own handlers, which are given the rig's
 * focus.
 */
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>The pause screen over the whole scene: what stops, which buttons it offers, and where Escape and the focus go.</summary>
public class PauseScreenTests
{
    /// <summary>
    /// Clock, row and free time are sampled before the pause and compared exactly after three
    /// seconds of host time, so even one frame that leaked through would show. The second half
    /// proves the opposite: the same three values must move again after resume.
    /// </summary>
    [Fact]
    public void PausedInARun_TheMinerTheClockAndTheFreeTimeStandStill_AndGoOnAfterResume()
    {
        var rig = new PauseRig().InARun();
        var level = rig.controller.currentLevel!;
        level.freeTimeCounter = 3f;
        // The stick is held down here and not touched again. The digging after resume therefore
        // comes from this same deflection, which has to outlive the pause.
        rig.game.joystick.SetDeflection(0f, -1f);
        var time = rig.host.clock.time;
        var row = level.playerArrayPos.y;

        rig.pause.pause();
        rig.host.RunSeconds(3f);

        Assert.Equal(time, rig.host.clock.time);
        Assert.Equal(row, level.playerArrayPos.y);
        Assert.Equal(3f, level.freeTimeCounter);
        // The focus must have moved to the pause screen by itself, so that Enter resumes without a
        // Tab first.
        Assert.Same(rig.pause.resumeButton, rig.focus.Refresh());

        rig.pause.resume();
        rig.host.RunSeconds(1f);
        Assert.True(level.playerArrayPos.y > row, "the held direction digs on once the game goes on");
        Assert.True(rig.host.clock.time > time);
        Assert.True(level.freeTimeCounter < 3f);
    }

    [Fact]
    public void PausedDuringAnAd_ItsCountDownWaits()
    {
        var rig = new PauseRig().InARun();
        var ads = rig.controller.advManager!;
        ads.mediator.ScriptFills(true);
        ads.LoadRewardedAd();
        // RunUntil returns whether the condition came true within its limit. A fill that did not
        // arrive fails here, not later as a puzzling count-down value.
        Assert.True(rig.host.RunUntil(ads.isRewardedVideoAvailable, 600));
        ads.showRewardedAd();
        rig.host.RunSeconds(2f);
        // Read two seconds into the ad, when the count-down is already running; a count-down that
        // had not begun would seem to wait even without the pause.
        var left = ads.mediator.SecondsLeft;

        rig.pause.pause();
        rig.host.RunSeconds(5f);
        Assert.Equal(left, ads.mediator.SecondsLeft);

        rig.pause.resume();
        rig.host.RunSeconds(1f);
        // One second of play may take off one second, within 0.05 for the rounding of frames. The
        // paused comparison above needs no such slack, because nothing may move at all.
        Assert.Equal(left - 1f, ads.mediator.SecondsLeft, 0.05f);
    }

    [Fact]
    public void TheButtons_FollowWhatIsWiredAndWhetherARunIsInPlay()
    {
        // On the prepare screen the rig has Statistics wired but not Quit, and no run is in play,
        // so both Quit and the way to the surface stay hidden.
        var rig = new PauseRig().OnPrepareScreen();
        rig.pause.pause();
        Assert.True(rig.Shows(rig.pause.resumeButton));
        Assert.True(rig.Shows(rig.pause.settingsButton));
        Assert.False(rig.Shows(rig.pause.surfaceButton));
        Assert.True(rig.Shows(rig.pause.statisticsButton));
        Assert.False(rig.Shows(rig.pause.quitButton));
        rig.pause.resume();

        // Without its hook a button does not show: the program, not the scene, wires Quit.
        rig.pause.onStatistics = null;
        // Each change of a hook is made while the game is resumed and is followed by a new pause,
        // so the buttons are judged as they stand when the screen opens.
        rig.pause.pause();
        Assert.False(rig.Shows(rig.pause.statisticsButton));
        rig.pause.resume();

        var statistics = 0;
        var quits = 0;
        rig.pause.onStatistics = () => statistics++;
        rig.pause.onQuit = () => quits++;
        // The same rig now goes on into a run, which is what brings up the surface button; the
        // hooks set above stay wired.
        rig.InARun();
        rig.pause.pause();
        Assert.True(rig.Shows(rig.pause.surfaceButton));
        rig.pause.statisticsButton!.Click();
        rig.pause.quitButton!.Click();
        // The pair counts calls: each click must reach its own hook exactly once, and neither may
        // fire the other.
        Assert.Equal((1, 1), (statistics, quits));
    }

    /// <summary>
    /// Zero frames pauses a miner at rest; 4 and 12 frames stop the dig at two different points of
    /// its move, so the run is ended with movement still unfinished.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void BackToTheSurface_EndsTheRunAsTheElevatorDoes_AndTheGameGoesOn(int framesIntoADig)
    {
        var rig = new PauseRig().InARun();
        var errors = new List<Exception>();
        // Exceptions raised in the scene are gathered through this event, so the test has to look
        // at the list itself. It is checked after the return and again after the next start, since
        // a leftover of the broken dig could fail in either.
        rig.host.scene.exceptionCaught += errors.Add;
        var loops = rig.profile.currentLevelLoop;
        if (framesIntoADig > 0)
        {
            // Paused halfway through a dig: the miner and the breaking cubes stopped mid-move.
            rig.game.joystick.SetDeflection(0f, -1f);
            rig.host.RunFrames(framesIntoADig);
            // The stick is let go so that no new dig begins later. No frame runs between this and
            // the pause, so the dig under way is still cut off midway.
            rig.game.joystick.SetDeflection(0f, 0f);
        }

        rig.pause.pause();

        rig.pause.surfaceButton!.Click();

        // No host time passes between the click and these checks: the click itself must lift the
        // pause, hide the screen and count one more level loop.
        Assert.False(rig.pause.isPaused);
        Assert.False(rig.Shows(rig.pause));
        Assert.Equal(loops + 1, rig.profile.currentLevelLoop);
        rig.host.RunSeconds(4f);
        Assert.True(rig.Shows(rig.controller.prepareLevelCanvasController));
        Assert.Empty(errors);
        // Starting again shows that nothing of the interrupted run blocks the next one: three
        // seconds later the level must be Started.
        rig.controller.prepareLevelCanvasController!.onStartButton();
        rig.host.RunSeconds(3f);
        Assert.Equal(DeepShaft.Model.LevelState.Started, rig.controller.currentLevel!.levelState);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Names the situation each Escape case is set up in; the switch in the test turns the value
    /// into calls.
    /// </summary>
    public enum Opened
    {
        Nothing,
        Settings,
        ToolsShop,
        GemShop,
        Pause,
        SettingsOverPause,
        OutOfShovelsDialog,
    }

    /// <summary>What is open when Escape is pressed, and whether the game is paused after it.</summary>
    public static TheoryData<Opened, bool> EscapeCases => new()
    {
        { Opened.Nothing, true },
        { Opened.Settings, false },
        { Opened.ToolsShop, false },
        { Opened.GemShop, false },
        { Opened.Pause, false },
        { Opened.SettingsOverPause, true },
        { Opened.OutOfShovelsDialog, true },
    };

    /// <summary>
    /// One press does one thing. With settings over the pause screen it closes settings and the
    /// game stays paused; with only the pause screen open it resumes; with nothing open, or with
    /// the dialog that has no close button, it pauses.
    /// </summary>
    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_ClosesTheTopMostScreenWithACloseButton_ElsePauses(Opened opened, bool paused)
    {
        var rig = new PauseRig().OnPrepareScreen();
        var controller = rig.controller;
        switch (opened)
        {
            case Opened.Settings:
                controller.onSettingsButtonOn();
                break;
            case Opened.ToolsShop:
                controller.showToolsShopUI();
                break;
            case Opened.GemShop:
                controller.showGemShopUI();
                break;
            case Opened.Pause:
                rig.pause.pause();
                break;
            case Opened.SettingsOverPause:
                rig.pause.pause();
                rig.pause.settingsButton!.Click();
                break;
            case Opened.OutOfShovelsDialog:
                // The only case that needs a run. Taking the last shovels away and asking for the
                // level end brings up the dialog, which is given two seconds to appear and is
                // checked before Escape is pressed.
                rig.InARun();
                controller.currentLevel!.currentShovelValue = 0;
                controller.currentLevel.checkLevelEnd();
                rig.host.RunSeconds(2f);
                Assert.True(rig.Shows(controller.endLevelCanvasController));
                break;
        }

        // Lets the opened screen settle before the key arrives. While paused this works as well,
        // since host time still passes for the screens.
        rig.host.RunSeconds(1f);
        rig.pause.onEscapeKey(rig.focus);

        Assert.Equal(paused, rig.pause.isPaused);
        Assert.Equal(paused, rig.Shows(rig.pause));
        // A screen with a close button is closed by it; one under the pause screen is not reached.
        Assert.False(controller.SettingsCanvas!.activeInHierarchy);
        Assert.False(rig.Shows(controller.toolsShopCanvasController));
        Assert.False(rig.Shows(controller.gemShopCanvasController));
        if (opened == Opened.OutOfShovelsDialog)
        {
            Assert.True(rig.Shows(controller.endLevelCanvasController), "a dialog without a close button stays, under the pause screen");
        }
    }

    /// <summary>
    /// Three presses of the same key do three things in turn: pause, close the settings that lie
    /// over the pause screen, and only then resume.
    /// </summary>
    [Fact]
    public void PKey_Pauses_AndWhilePausedClosesWhatIsOverThePauseScreenFirst()
    {
        var rig = new PauseRig().OnPrepareScreen();

        rig.pause.onPauseKey(rig.focus);
        Assert.True(rig.pause.isPaused);
        rig.pause.settingsButton!.Click();

        rig.pause.onPauseKey(rig.focus);
        Assert.False(rig.controller.SettingsCanvas!.activeInHierarchy);
        Assert.True(rig.pause.isPaused);

        rig.pause.onPauseKey(rig.focus);
        Assert.False(rig.pause.isPaused);
    }

    /// <summary>
    /// These names must match the arms of the switch in the test below. Only "settings over pause"
    /// is meant for its default arm, so a new name without an arm of its own would quietly open
    /// that pair.
    /// </summary>
    public static TheoryData<string> ScreensOverThePrepareScreen => new() { "settings", "tools shop", "gem shop", "pause", "settings over pause" };

    [Theory]
    [MemberData(nameof(ScreensOverThePrepareScreen))]
    public void TabAndEnter_NeverReachAButtonUnderTheTopMostScreen(string screen)
    {
        var rig = new PauseRig().OnPrepareScreen();
        var prepare = rig.controller.prepareLevelCanvasController!;
        // Fixes the starting point: the focus is on Play before anything opens, so the last
        // assertion really shows that the opened screen took it away.
        Assert.Same(prepare.playButton, rig.focus.Refresh());
        Component top = screen switch
        {
            "settings" => Open(rig.controller.onSettingsButtonOn, rig.controller.SettingsCanvas!.GetComponent<SettingsCanvasController>()!),
            "tools shop" => Open(rig.controller.showToolsShopUI, rig.controller.toolsShopCanvasController!),
            "gem shop" => Open(rig.controller.showGemShopUI, rig.controller.gemShopCanvasController!),
            "pause" => Open(rig.pause.pause, rig.pause),
            _ => Open(() => { rig.pause.pause(); rig.pause.settingsButton!.Click(); }, rig.controller.SettingsCanvas!.GetComponent<SettingsCanvasController>()!),
        };
        rig.host.RunSeconds(1f);

        var reached = new HashSet<Button> { rig.focus.Refresh()! };
        // Walks the focus forward twelve times. The set keeps each button once, however often the
        // focus comes round to it.
        for (var i = 0; i < 12; i++)
        {
            rig.focus.Move(1);
            reached.Add(rig.focus.focused!);
        }

        Assert.NotEmpty(reached);
        // Belonging is judged by the transform tree: a button counts as part of the top screen
        // when it hangs anywhere beneath it.
        Assert.All(reached, b => Assert.True(b.transform.IsChildOf(top.transform), $"{b.name} of {b.transform.parent?.gameObject.name} lies under the {screen}"));
        Assert.DoesNotContain(prepare.playButton!, reached);
    }

    [Fact]
    public void UntilThePlayButtonIsUp_EnterPressesNothing_ThenItPressesPlay()
    {
        // Time is counted from the start of the scene. After 1.6 seconds the screen shows but
        // gives the focus nothing; 2.5 seconds later Play has it.
        var rig = new PauseRig();
        rig.host.RunSeconds(1.6f);
        Assert.True(rig.Shows(rig.controller.prepareLevelCanvasController));

        Assert.Null(rig.focus.Refresh());
        Assert.False(rig.focus.Press());
        // A press that fell through to another button of the screen could have opened this shop,
        // so it must still be closed.
        Assert.False(rig.Shows(rig.controller.toolsShopCanvasController));

        rig.host.RunSeconds(2.5f);
        Assert.Same(rig.controller.prepareLevelCanvasController!.playButton, rig.focus.Refresh());
    }

    /// <summary>
    /// Runs the opener and hands back the screen, so one switch arm can do both. The screen
    /// argument is evaluated before the opener runs, so its component must already exist while the
    /// screen is closed.
    /// </summary>
    private static Component Open(Action open, Component screen)
    {
        open();
        return screen;
    }
}
