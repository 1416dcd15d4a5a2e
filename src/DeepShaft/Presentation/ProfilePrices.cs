using DeepShaft.Model;

namespace DeepShaft.Presentation;

/// <summary>The balance rules that read a profile, asked of the profile the game plays with rather than the shared one.</summary>
internal static class ProfilePrices
{
    public static int basePowerUpValue(this Nomenclatura rules, PlayerModel profile, PowerUpType type) =>
        rules.returnBasePowerUpValue(type, profile.baseBombPower, profile.baseVEPower, profile.baseFreeTime, profile.baseRockets);

    public static bool isOpened(this Nomenclatura rules, PlayerModel profile, PowerUpType type) =>
        rules.isPowerUpOpened(type, profile.wasBombOpened, profile.wasVEOpened, profile.wasFreeTimeOpened, profile.wasRocketsOpened);

    public static bool isMaxLevel(this Nomenclatura rules, PlayerModel profile, PowerUpType type) =>
        rules.isMaxPowerupLevel(type, rules.basePowerUpValue(profile, type));

    public static int nextLevelPrice(this Nomenclatura rules, PlayerModel profile, PowerUpType type) =>
        rules.returnNextLevelPrice(type, rules.basePowerUpValue(profile, type));

    /// <summary>True when the line's next level can be bought now: found, below its maximum and affordable.</summary>
    public static bool canBuy(this Nomenclatura rules, PlayerModel profile, PowerUpType type) =>
        rules.isOpened(profile, type) && !rules.isMaxLevel(profile, type) && profile.coins >= rules.nextLevelPrice(profile, type);

    public static int capacityPrice(this Nomenclatura rules, PlayerModel profile) =>
        rules.returnShovelCapacityUpgradePrice(profile.baseShovelValue, profile.startShovelCapacity);
}
