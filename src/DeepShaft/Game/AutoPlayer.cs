using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Game;

/// <summary>
/// Plays the game as a player would: presses the start buttons, spends its coins in the shops and its blocks
/// at zone ends, takes the plain claim of the sale, the killed screen's button, the add-moves dialog's No
/// and the zone-end screen's play button once they can be pressed, and closes an ad once it can. In the
/// shaft it plans its way down, to loot still lying there and to the gold chest, keeps off monsters it
/// cannot beat and uses its skills; with nothing left worth a dig it goes back to the surface. Used by the
/// demo, the soak tests and the benchmarks.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    public GameScene game = null!;

    /// <summary>The deepest row the miner has stood on in the current level.</summary>
    public int deepestRow { get; private set; }

    /// <summary>How often the miner went back up to the surface in the current level.</summary>
    public int returnsToSurface { get; private set; }

    private LevelController? deepestRowLevel;
    private LevelState lastState;
    private int framesPlayed;

    /// <summary>One line for the end of a run: level, deepest row, level state, coins, blocks, shovels left, returns to the surface.</summary>
    public string Summary()
    {
        var controller = game.gameController;
        var level = controller.currentLevel;
        var state = level?.levelState.ToString() ?? "none";
        var coins = level?.currentCoins ?? controller.playerModel.coins;
        var shovels = level?.currentShovelValue ?? 0;
        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"level {LevelNumber.FromIndex(controller.playerModel.currentLevel)}, deepest row {deepestRow}, state {state}, coins {coins}, blocks {controller.playerModel.blocks}, shovels {shovels}, returns {returnsToSurface}");
    }

    protected override void Update()
    {
        framesPlayed++;
        var controller = game.gameController;
        if (game.ads.IsShowing)
        {
            // Nobody else closes an ad in a run without a window; the game behind it waits for nothing.
            game.ads.Close();
            game.joystick.SetDeflection(0f, 0f);
            return;
        }

        var level = controller.currentLevel;
        keepCounts(level);
        if (pressScreenButtons(controller))
        {
            game.joystick.SetDeflection(0f, 0f);
            return;
        }

        if (level is null || level.levelState != LevelState.Started || level.player.playerState != PlayerState.Digg)
        {
            game.joystick.SetDeflection(0f, 0f);
            return;
        }

        deepestRow = Math.Max(deepestRow, level.playerArrayPos.y);

        // A new direction acts at once, so none is given while the miner still moves or falls.
        if (!isSettled(level))
        {
            game.joystick.SetDeflection(0f, 0f);
            return;
        }

        var move = NextMove(level);
        if (clock.time - stalledSince > StallSeconds)
        {
            giveUpRun();
            return;
        }

        if (UseSkills(level))
        {
            game.joystick.SetDeflection(0f, 0f);
            return;
        }

        var (h, v) = move switch
        {
            Direction.Left => (-1f, 0f),
            Direction.Right => (1f, 0f),
            Direction.Down => (0f, -1f),
            _ => (0f, 0f),
        };
        game.joystick.SetDeflection(h, v);
    }

    /// <summary>The deepest row and the returns count per level; a return is a run that ends back on the prepare screen.</summary>
    private void keepCounts(LevelController? level)
    {
        if (level != deepestRowLevel)
        {
            // The log tells how long each level took, for soak runs over many levels and seeds.
            if (deepestRowLevel is not null && level is not null)
            {
                Log.Info($"autoplay: level {LevelNumber.FromIndex(level.profile.currentLevel - 1)} finished at frame {framesPlayed}, {returnsToSurface} returns to the surface");
            }

            deepestRowLevel = level;
            deepestRow = 0;
            returnsToSurface = 0;
            lastState = level?.levelState ?? LevelState.None;
            goalCell = null;
            goalLoot = null;
            stalledSince = null;
            return;
        }

        var state = level?.levelState ?? LevelState.None;
        if (state == LevelState.LevelPrepare && lastState is LevelState.Started or LevelState.EndMoves or LevelState.Killed or LevelState.SkillActivated)
        {
            returnsToSurface++;
            goalCell = null;
            goalLoot = null;
            stalledSince = null;
        }

        lastState = state;
    }

    /// <summary>One press of a screen's button, purchases before the buttons that move on; true when one was pressed.</summary>
    private bool pressScreenButtons(GameController controller)
    {
        if (Press(controller.tutorialCanvasController?.playButton))
        {
            return true;
        }

        var prepare = controller.prepareLevelCanvasController;
        if (prepare is not null && prepare.gameObject.activeInHierarchy && (ShopOnPrepareScreen(controller) || Press(prepare.playButton)))
        {
            return true;
        }

        return Press(controller.sellLootCanvasController?.claimButton)
            || Press(controller.playerKilledCanvas?.buttonGO)
            || Press(controller.endLevelCanvasController?.noButton)
            || ShopAtZoneEnd(controller)
            || Press(controller.endZoneCanvasController?.playButton);
    }

    /// <summary>Back to the surface through the pause screen, as a player with nowhere left to dig would go.</summary>
    private void giveUpRun()
    {
        stalledSince = null;
        game.joystick.SetDeflection(0f, 0f);
        game.pause.pause();
        if (!Press(game.pause.surfaceButton))
        {
            game.pause.resume();
        }
    }

    private bool isSettled(LevelController level) =>
        !level.player.isFalling && level.player.playerDigState != PlayerDigState.Fall && !tweens.IsTweening(level.player.transform);

    private static bool CanPress(Button? button) =>
        button is not null && button.gameObject.activeInHierarchy && button.IsInteractable();

    private static bool Press(Button? button)
    {
        if (!CanPress(button))
        {
            return false;
        }

        button!.Click();
        return true;
    }
}
