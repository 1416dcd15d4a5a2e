/*
 * Adds magnet and vertical explosion charges to the player's profile and saves it, whether or not
 * the screens are present. A skill at level 0 counts as locked, so its first grant also raises the
 * level.
 */
using DeepShaft.Model;

namespace DeepShaft.Game;

/// <summary>Charges of the two skills: the first one unlocks the skill and its hint.</summary>
public sealed partial class GameController
{
    public void addMagnetSkill(int value, bool updateUI)
    {
        if (playerModel.magnetLevel == 0)
        {
            playerModel.magnetLevel = nomenclatura.minMagnetLevel;
            hintCanvasController?.showMagnetHint();
            skillsCanvasController?.actuliseUIWithDelay(2f);
        }

        playerModel.magnetCount = Saturating.Add(playerModel.magnetCount, value);
        playerModel.savePrefs();
        // False skips only this refresh and counter change; the unlock hint and delayed refresh
        // above run regardless.
        if (updateUI)
        {
            skillsCanvasController?.actuliseUI(false);
            skillsCanvasController?.increaseMagnetCounter(value);
        }
    }

    public void addVerticalExplosionSkill(int value, bool updateUI)
    {
        // Tests the level, not the charges, so a skill spent down to 0 charges doesn't unlock
        // again.
        if (playerModel.verticalExplosionLevel == 0)
        {
            playerModel.verticalExplosionLevel = nomenclatura.minVEPower;
            hintCanvasController?.showVEHint();
            skillsCanvasController?.actuliseUIWithDelay(2f);
        }

        playerModel.verticalExplosionCount = Saturating.Add(playerModel.verticalExplosionCount, value);
        // Saved after both changes, so a new level and its charges are stored together.
        playerModel.savePrefs();
        if (updateUI)
        {
            skillsCanvasController?.actuliseUI(false);
            skillsCanvasController?.increaseVECounter(value);
        }
    }
}
