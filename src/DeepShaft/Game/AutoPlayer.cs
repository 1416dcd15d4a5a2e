using DeepShaft.Field;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Game;

/// <summary>
/// Plays the game as a player would: presses the start buttons, the plain claim of the sale, the killed
/// screen's button, the add-moves dialog's No and the zone-end screen's play button once they can be pressed, closes an ad once it can, and steers
/// the joystick down the shaft, digging what the shovels can pay and stepping aside around the rest,
/// toward loot when there is a choice. Used by the demo, the soak test and the benchmarks.
/// </summary>
public sealed class AutoPlayer : Component
{
    public GameScene game = null!;

    private Direction lastSideways = Direction.Left;

    /// <summary>The deepest row the miner has stood on in the current level.</summary>
    public int deepestRow { get; private set; }

    private LevelController? deepestRowLevel;

    /// <summary>One line for the end of a run: level, deepest row, level state, coins, blocks, shovels left.</summary>
    public string Summary()
    {
        var controller = game.gameController;
        var level = controller.currentLevel;
        var state = level?.levelState.ToString() ?? "none";
        var coins = level?.currentCoins ?? controller.playerModel.coins;
        var shovels = level?.currentShovelValue ?? 0;
        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"level {controller.playerModel.currentLevel}, deepest row {deepestRow}, state {state}, coins {coins}, blocks {controller.playerModel.blocks}, shovels {shovels}");
    }

    protected override void Update()
    {
        var controller = game.gameController;
        if (game.ads.IsShowing)
        {
            // Nobody else closes an ad in a run without a window; the game behind it waits for nothing.
            game.ads.Close();
            game.joystick.SetDeflection(0f, 0f);
            return;
        }

        Press(controller.tutorialCanvasController?.playButton);
        Press(controller.prepareLevelCanvasController?.playButton);
        Press(controller.sellLootCanvasController?.claimButton);
        Press(controller.playerKilledCanvas?.buttonGO);
        Press(controller.endLevelCanvasController?.noButton);
        Press(controller.endZoneCanvasController?.playButton);

        var level = controller.currentLevel;
        if (level != deepestRowLevel)
        {
            deepestRowLevel = level;
            deepestRow = 0;
        }

        if (level is null || level.levelState != LevelState.Started)
        {
            game.joystick.SetDeflection(0f, 0f);
            return;
        }

        deepestRow = Math.Max(deepestRow, level.playerArrayPos.y);
        var (h, v) = Steer(level);
        game.joystick.SetDeflection(h, v);
    }

    private static void Press(Button? button)
    {
        if (button is not null && button.gameObject.activeInHierarchy && button.IsInteractable())
        {
            button.Click();
        }
    }

    /// <summary>Down when the cell below can be entered or paid for; otherwise the better side.</summary>
    private (float h, float v) Steer(LevelController level)
    {
        var field = level.fieldController;
        var at = level.playerArrayPos;
        if (CanEnter(level, field, at + new Int2(0, 1)))
        {
            return (0f, -1f);
        }

        var left = at + new Int2(-1, 0);
        var right = at + new Int2(1, 0);
        var canLeft = CanEnter(level, field, left);
        var canRight = CanEnter(level, field, right);
        if (canLeft && canRight)
        {
            lastSideways = LootSide(field, at) ?? lastSideways;
        }
        else if (canLeft)
        {
            lastSideways = Direction.Left;
        }
        else if (canRight)
        {
            lastSideways = Direction.Right;
        }
        else
        {
            return (0f, 0f);
        }

        return (lastSideways == Direction.Left ? -1f : 1f, 0f);
    }

    private static bool CanEnter(LevelController level, FieldController field, Int2 cell)
    {
        if (cell.x is < 0 or >= FieldController.Columns || cell.y < 0 || cell.y >= field.levelLength - 1)
        {
            return false;
        }

        if (!field.isCubeActive(cell))
        {
            return true;
        }

        var affordable = level.freeTimeCounter > 0f || field.returnCubeStrength(cell) <= level.currentShovelValue;
        return field.isCubeCanBeDiged(cell) && affordable;
    }

    /// <summary>A loot cell in column <paramref name="x"/>, on row <paramref name="y"/> or the row below.</summary>
    private static bool HoldsLoot(FieldController field, int x, int y)
    {
        if (x is < 0 or >= FieldController.Columns)
        {
            return false;
        }

        for (var row = y; row <= y + 1 && row < field.levelLength; row++)
        {
            if (field.cubeInfoArray[x, row].cubeContent == CubeContent.Loot)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The side of the nearest loot cube in the miner's row or the row below, if any.</summary>
    private static Direction? LootSide(FieldController field, Int2 at)
    {
        for (var distance = 1; distance < FieldController.Columns; distance++)
        {
            if (HoldsLoot(field, at.x - distance, at.y))
            {
                return Direction.Left;
            }

            if (HoldsLoot(field, at.x + distance, at.y))
            {
                return Direction.Right;
            }
        }

        return null;
    }
}
