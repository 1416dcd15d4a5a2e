using DeepShaft.Field;
using DeepShaft.Game;
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Level;

/// <summary>
/// The live level: its settings, field, pools and backpack, the run values (shovels, health, coins,
/// rubies, this run's power-up bonuses) and its state.
/// </summary>
public sealed partial class LevelController : Component
{
    public GameController gameController = null!;
    public FieldController fieldController = null!;
    public BackPackController backPackController = null!;
    public PlayerController player = null!;
    public GameObject? PlayerGo;

    public LevelSettingsSO levelSettings = new();
    public LevelState levelState;

    /// <summary>The miner's cell.</summary>
    public Int2 playerArrayPos = new(4, 0);
    public Int2 startPlayerArrayPos = new(4, 0);

    public int currentShovelValue;
    public int currentHP;
    public int currentCoins;
    public int currentRubys;
    public float freeTimeCounter;
    public bool shovelsWasAddedByAds;
    public bool wasRewardedShown;

    /// <summary>The monsters of the level, placed by the field generation.</summary>
    public List<GameObject> currentEnemies = [];

    /// <summary>Ore units taken since the level was loaded or the backpack last emptied.</summary>
    public int currentBackPackCapacity;

    /// <summary>This run's zone-end bonuses per power-up.</summary>
    public Dictionary<PowerUpType, int> currentPowerUps = [];
    public bool cameraAllow = true;
    public bool ignoreNextTapUp;

    internal PlayerModel profile => gameController.playerModel;

    /// <summary>The profile's base value of a power-up plus this run's bonus; the run's own counters for the rest.</summary>
    public int returnCurrentValueForLootWithPowerUp(PowerUpType powerUpType) => powerUpType switch
    {
        PowerUpType.Shovel => currentShovelValue,
        PowerUpType.BombPower => profile.baseBombPower + bonus(powerUpType),
        PowerUpType.VEPower => profile.baseVEPower + bonus(powerUpType),
        PowerUpType.FreeTimeLength => profile.baseFreeTime + bonus(powerUpType),
        PowerUpType.HeartAdd => currentHP,
        PowerUpType.RocketsLaunch => profile.baseRockets + bonus(powerUpType),
        PowerUpType.MagnetPower => profile.baseMagnetPower + bonus(powerUpType),
        PowerUpType.LootScale => profile.baseLootScale + bonus(powerUpType),
        PowerUpType.GoldCoins => currentCoins,
        _ => -1,
    };

    public void clearPowerUps() => currentPowerUps.Clear();

    /// <summary>Credits one broken cube's content: ore into the backpack, rubies and coins to the run. The delay is not used.</summary>
    public void addContentResource(CubeInfo cubeInfo, float animDelay)
    {
        switch (cubeInfo.cubeContent)
        {
            case CubeContent.Coal or CubeContent.Stone or CubeContent.Gold
                or CubeContent.Emerald or CubeContent.RubyOre or CubeContent.Diamond:
                backPackController.backPackContent[(int)cubeInfo.cubeContent] += cubeInfo.value;
                currentBackPackCapacity += cubeInfo.value;
                break;
            case CubeContent.Ruby:
                currentRubys += cubeInfo.value;
                break;
            case CubeContent.GoldCoin:
                currentCoins += cubeInfo.value;
                break;
        }
    }

    private int bonus(PowerUpType powerUpType) => currentPowerUps.GetValueOrDefault(powerUpType);
}
