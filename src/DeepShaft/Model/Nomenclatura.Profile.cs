namespace DeepShaft.Model;

/// <summary>The balance rules that read the player's profile.</summary>
public sealed partial class Nomenclatura
{
    private PlayerModel profile => playerModel ?? PlayerModel.Instance;

    /// <summary>The varying offers of a zone's end screen; the skill offers need their line opened.</summary>
    public List<PowerUpDescription> returnVariablePowerUps(int level, int zone)
    {
        return returnVariablePowerUps(
            level, zone, profile.wasBombOpened, profile.wasVEOpened, profile.wasFreeTimeOpened, profile.wasRocketsOpened);
    }

    /// <summary>True when the profile's base value of the line has reached the line's maximum.</summary>
    public bool isMaxPowerupLevel(PowerUpType powerUp) => isMaxPowerupLevel(powerUp, returnBasePowerUpValue(powerUp));

    /// <summary>The profile's base value of the line, or −1 for a type without a line.</summary>
    public int returnBasePowerUpValue(PowerUpType powerupType)
    {
        return returnBasePowerUpValue(
            powerupType, profile.baseBombPower, profile.baseVEPower, profile.baseFreeTime, profile.baseRockets);
    }

    /// <summary>True once the player has found the line's loot; false for a type without a line.</summary>
    public bool isPowerUpOpened(PowerUpType powerUp)
    {
        return isPowerUpOpened(
            powerUp, profile.wasBombOpened, profile.wasVEOpened, profile.wasFreeTimeOpened, profile.wasRocketsOpened);
    }

    /// <summary>Coins for one more shovel of capacity, counted from the profile's starting capacity.</summary>
    public int returnShovelCapacityUpgradePrice(int currentCapacityLevel) =>
        returnShovelCapacityUpgradePrice(currentCapacityLevel, profile.startShovelCapacity);
}
