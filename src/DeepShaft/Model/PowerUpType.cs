namespace DeepShaft.Model;

/// <summary>A kind of upgrade or bonus.</summary>
public enum PowerUpType
{
    None = 0,
    Shovel = 1,
    BombPower = 2,
    VEPower = 3,
    FreeTimeLength = 4,
    HeartAdd = 5,
    RocketsLaunch = 6,
    MagnetPower = 7,
    LootScale = 8,
    GoldCoins = 9,
    HelmPart = 10,
}
