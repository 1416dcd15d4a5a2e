using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Level;

public sealed partial class LevelController
{
    /// <summary>A zone-end bonus of one of the four run power-ups; the field's loot cubes of its kind show the new value.</summary>
    public void takePowerUp(PowerUpType powerUpType, int value)
    {
        Haptics.Shared.Play(HapticPreset.LightImpact);
        var kind = powerUpType switch
        {
            PowerUpType.BombPower => LootType.LinesExplode,
            PowerUpType.VEPower => LootType.VertExplSkill,
            PowerUpType.FreeTimeLength => LootType.FreeTime,
            PowerUpType.RocketsLaunch => LootType.TripleLaunch,
            _ => LootType.None,
        };
        if (kind == LootType.None)
        {
            return;
        }

        currentPowerUps[powerUpType] = currentPowerUps.TryGetValue(powerUpType, out var bonus) ? bonus + 1 : value;
        fieldController.updateLootCubesValue(kind, returnCurrentValueForLootWithPowerUp(powerUpType));
    }

    /// <summary>A zone-end pick.</summary>
    public void addPowerUp(PowerUpType powerUpType, int value)
    {
        switch (powerUpType)
        {
            case PowerUpType.Shovel:
                takeLoot(LootType.Showel, value, new Int2(0, 0));
                break;
            case PowerUpType.BombPower or PowerUpType.VEPower or PowerUpType.FreeTimeLength or PowerUpType.RocketsLaunch:
                takePowerUp(powerUpType, value);
                break;
            case PowerUpType.HeartAdd:
                takeLoot(LootType.Health, value, new Int2(0, 0));
                break;
            case PowerUpType.GoldCoins:
                creditCoins(value);
                break;
        }

        gameController.endZoneCanvasController?.actualiseUI(profile.blocks);
        profile.savePrefs();
    }

    /// <summary>The vertical explosion skill, only while the miner digs in a run in play. <paramref name="depth"/> is not used.</summary>
    public void applyVerticalExplosion(int depth)
    {
        if (!canApplySkill())
        {
            return;
        }

        switchLevelState(LevelState.SkillActivated);
        fieldController.applyVerticalExplosion(returnCurrentValueForLootWithPowerUp(PowerUpType.VEPower));
        player.startFireAnimation();
        Invoke(nameof(onSkillApplyComplete), 0.2f);
    }

    /// <summary>The vertical-blast button: spends one charge on a blast, only while the miner digs in a run in play.</summary>
    public void applyVerticalExplosionSkill()
    {
        if (!spendCharge(ref profile.verticalExplosionCount, "vertical blast"))
        {
            return;
        }

        applyVerticalExplosion(0);
        gameController.skillsCanvasController?.decreaseVECounter(1);
        gameController.skillsCanvasController?.actuliseUI(false);
    }

    /// <summary>The magnet button: spends one charge, only while the miner digs in a run in play.</summary>
    public void applyMagnet()
    {
        if (!spendCharge(ref profile.magnetCount, "magnet"))
        {
            return;
        }

        switchLevelState(LevelState.SkillActivated);
        fieldController.applyMagnet(gameController.nomenclatura.returnMagnetFieldSize(profile.magnetLevel));
        player.startRoarAnimation();
        Invoke(nameof(onSkillApplyComplete), 1.5f);
        gameController.skillsCanvasController?.decreaseMagnetCounter(1);
        gameController.skillsCanvasController?.actuliseUI(false);
    }

    /// <summary>The skill's time is over: back to play, and the miner settles on its cell (its fall check follows).</summary>
    public void onSkillApplyComplete()
    {
        if (levelState == LevelState.SkillActivated)
        {
            switchLevelState(LevelState.Started);
        }

        player.moveToArrayPosition(playerArrayPos, true, 0f, 0f);
    }

    // A skill button's press takes one saved charge when the skill can act now. Without a charge it does
    // nothing: no flow grants one for it, and a count below zero would be a fault.
    private bool spendCharge(ref int charges, string skill)
    {
        if (!canApplySkill())
        {
            return false;
        }

        if (charges <= 0)
        {
            Log.Info(skill + ": no charge left");
            return false;
        }

        charges--;
        profile.savePrefs();
        return true;
    }

    private bool canApplySkill() => levelState == LevelState.Started && player.playerState == PlayerState.Digg;
}
