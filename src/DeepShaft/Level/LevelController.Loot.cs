/*
 * Turns a picked-up reward into its effect on the run. Touched cubes, the shovel and health picks
 * of a zone end and the add-moves reward all meet in takeLoot, which plays haptics and sound and
 * then branches on the kind. Counts such as shovels and health use the value passed in, while
 * bombs, rockets and free time ignore it and ask for the power-up value in force. Skill kinds
 * first pass through openPowerUp, which records in the profile that the kind has been met. Only
 * bombs and rockets use the cell, so callers granting shovels or health pass (0, 0).
 */
using DeepShaft.Field;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Level;

public sealed partial class LevelController
{
    /// <summary>The effect of a loot cube the miner touched, of a zone-end pick or of the add-moves reward.</summary>
    public void takeLoot(LootType lootType, int value, Int2 pos)
    {
        Haptics.Shared.Play(HapticPreset.LightImpact);
        if (soundOf(lootType) is { } sound)
        {
            SoundBoard.Of(scene).Play(sound);
        }

        switch (lootType)
        {
            case LootType.GoldCoin:
                creditCoins(value);
                // Three coins fly whatever the value; the credit above is made once.
                for (var i = 0; i < 3; i++)
                {
                    animateGoldCoinTake(player.transform.position, true);
                }

                break;
            case LootType.Showel:
                // setShovels takes the new total, not the gain: 12 left plus a loot of 20 passes
                // 32.
                setShovels(currentShovelValue + value, false, false);
                player.placeBeside(gameController.propsContainer.lootAddInfo)?.activateInfo(LootType.Showel, value);
                break;
            case LootType.Health:
                player.healFX?.Play();
                player.placeBeside(gameController.propsContainer.damageInfo)?.activateHealing(value);
                // Kept from before the gain, because showHP needs the old value beside the new
                // currentHP.
                var oldHP = currentHP;
                currentHP += value;
                showHP(oldHP, false);
                break;
            case LootType.VertExplSkill:
                openPowerUp(ref profile.wasVEOpened, PowerUpType.VEPower);
                // Blasts only while the level is Started and the miner digs; the kind is opened
                // either way. No saved charge is spent, unlike the button's path.
                applyVerticalExplosion(0);
                break;
            case LootType.Magnet:
                gameController.addMagnetSkill(1, true);
                player.placeBeside(gameController.propsContainer.lootAddInfo)?.activateInfo(LootType.Magnet, value);
                break;
            case LootType.FreeTime:
                openPowerUp(ref profile.wasFreeTimeOpened, PowerUpType.FreeTimeLength);

                // A second free time restarts the count at the value in force; it does not add up.
                freeTimeCounter = returnCurrentValueForLootWithPowerUp(PowerUpType.FreeTimeLength);
                // The counter shows whole units only, so 7.5 appears as 7. Update drains the field
                // at half a unit per clock second, so 6 lasts 12 seconds of play.
                gameController.showelPanelController?.showFreeTimeCounter((int)freeTimeCounter);
                player.startFreeTimeCounter(freeTimeCounter);
                break;
            case LootType.LinesExplode:
                openPowerUp(ref profile.wasBombOpened, PowerUpType.BombPower);
                fieldController.applyLinesExplode(pos, returnCurrentValueForLootWithPowerUp(PowerUpType.BombPower));
                break;
            case LootType.TripleLaunch:
                openPowerUp(ref profile.wasRocketsOpened, PowerUpType.RocketsLaunch);
                fieldController.applyRocketsLaunch(pos, returnCurrentValueForLootWithPowerUp(PowerUpType.RocketsLaunch));
                break;
        }
    }

    /// <summary>A zone-end chest pays out: one flying coin per 10 of its coins.</summary>
    public void lootChestWasTouched(LootChestsController lcc)
    {
        fieldController.spawnChestCoins(lcc.coinsValue / FieldController.ChestCoinValue, lcc.gameObject);
        // Credits the chest's full coinsValue, independent of how many coins were spawned to fly.
        addCoins(lcc.coinsValue, 5f);
    }

    private static SoundEvent? soundOf(LootType loot) => loot switch
    {
        LootType.GoldCoin => SoundEvent.Coins,
        LootType.Showel => SoundEvent.LootShovels,
        LootType.Ruby => SoundEvent.Ruby,
        LootType.Health => SoundEvent.LootHealth,
        LootType.VertExplSkill => SoundEvent.LootBlast,
        LootType.Magnet => SoundEvent.LootMagnet,
        LootType.FreeTime => SoundEvent.LootFreeTime,
        LootType.LinesExplode => SoundEvent.LootBomb,
        LootType.TripleLaunch => SoundEvent.LootRockets,
        _ => null,
    };

    private void creditCoins(int value) => addContentResource(new CubeInfo { cubeContent = CubeContent.GoldCoin, value = value }, 0f);

    // The first loot of a skill's kind opens it for good.
    private void openPowerUp(ref int openedFlag, PowerUpType hint)
    {
        // The flag comes by ref, so setting it writes the profile's own field, and savePrefs must
        // follow that write to store it. Later loots of the kind return here, with no hint and no
        // save.
        if (openedFlag != 0)
        {
            return;
        }

        openedFlag = 1;
        gameController.hintCanvasController?.showPowerupHint(hint);
        profile.savePrefs();
    }
}
