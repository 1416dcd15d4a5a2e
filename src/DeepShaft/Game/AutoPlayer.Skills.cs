using DeepShaft.Field;
using DeepShaft.Level;
using DeepShaft.Model;

namespace DeepShaft.Game;

/// <summary>The skill buttons of the HUD, pressed when they pay off.</summary>
public sealed partial class AutoPlayer
{
    // The magnet is worth a charge when the square around the miner holds this much ore.
    private const int MagnetOreWorthACharge = 3;

    // The blast is worth a charge when it breaks this many cubes below the miner.
    private const int BlastCubesWorthACharge = 3;

    /// <summary>Presses a skill button that helps now; true when one was pressed.</summary>
    private bool UseSkills(LevelController level)
    {
        var controller = game.gameController;
        var skills = controller.skillsCanvasController;
        if (skills is null)
        {
            return false;
        }

        var profile = controller.playerModel;
        if (profile.magnetCount > 0 && oreAround(level, controller.nomenclatura.returnMagnetFieldSize(profile.magnetLevel)) >= MagnetOreWorthACharge
            && Press(skills.MGButton))
        {
            return true;
        }

        var power = level.returnCurrentValueForLootWithPowerUp(PowerUpType.VEPower);
        return profile.verticalExplosionLevel > 0 && profile.verticalExplosionCount > 0
            && cubesBlastBreaks(level, power) >= BlastCubesWorthACharge && Press(skills.VEButton);
    }

    private static int oreAround(LevelController level, int halfSize)
    {
        var field = level.fieldController;
        var (px, py) = level.playerArrayPos;
        var count = 0;
        for (var x = Math.Max(px - halfSize, 0); x <= Math.Min(px + halfSize, FieldController.Columns - 1); x++)
        {
            for (var y = Math.Max(py - halfSize, 0); y <= Math.Min(py + halfSize, field.levelLength - 5); y++)
            {
                var cell = field.cubeInfoArray[x, y];
                if (cell.isActive && cell.cubeContent is not (CubeContent.None or CubeContent.Block or CubeContent.Loot))
                {
                    count++;
                }
            }
        }

        return count;
    }

    // The cubes the blast would break in the miner's column; none when the fall it opens ends on a monster's walk.
    private int cubesBlastBreaks(LevelController level, int power)
    {
        var field = level.fieldController;
        var (x, y) = level.playerArrayPos;
        var last = Math.Min(y + power, field.levelLength - 6);
        var count = 0;
        for (var row = y + 1; row <= last; row++)
        {
            if (blocked[x, row])
            {
                return 0;
            }

            var cell = field.cubeInfoArray[x, row];
            if (cell.isActive && cell.cubeContent != CubeContent.Block)
            {
                count++;
            }
        }

        return count;
    }
}
