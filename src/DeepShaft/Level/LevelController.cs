using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Game;
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Level;

/// <summary>
/// The live level: its settings, field, pools and backpack, the run values (shovels, health, coins,
/// rubies, this run's power-up bonuses) and its state.
/// </summary>
public sealed partial class LevelController : Component
{
    public GameController gameController = null!;
    public FieldController fieldController = null!;
    public PoolsController poolsController = null!;
    public BackPackController backPackController = null!;
    public PlayerController player = null!;
    public GameObject? PlayerGo;

    /// <summary>Templates of the objects at the bottom: the gold chest, its coins and the end-level sign.</summary>
    public Prefab<GoldChestScript>? goldChestPrefab;
    public Prefab<GoldCoinScript>? goldCoinPrefab;
    public Prefab<EndLevelScript>? endLevelBlockPrefab;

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

    // The camera's one glide after the miner, steered every frame it follows. It goes back to the pool when
    // it ends, so its generation tells this glide from a later use of the same object.
    private FollowTweener? cameraFollow;
    private int cameraFollowGeneration;

    internal PlayerModel profile => gameController.playerModel;

    /// <summary>
    /// Whether one more fight could end the run while the miner digs: a living monster of this level is
    /// at least as strong as the miner's health. Off the dig (a dialog, the surface) it is never so.
    /// </summary>
    public bool isOneHitFromDeath()
    {
        if (levelState is not (LevelState.Started or LevelState.SkillActivated))
        {
            return false;
        }

        foreach (var enemy in currentEnemies)
        {
            if (!enemy.destroyed && enemy.GetComponent<EnemieController>() is { isAlive: true } monster && monster.killsMinerWith(currentHP))
            {
                return true;
            }
        }

        return false;
    }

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
                gameController.backPackPanelController?.actualiseCapacityUI(currentBackPackCapacity, profile.backPackCapacity);
                gameController.backPackPanelController?.flash();
                SoundBoard.Of(scene).Play(SoundEvent.OreCollected);
                break;
            case CubeContent.Ruby:
                var oldRubys = currentRubys;
                currentRubys = Saturating.Add(currentRubys, cubeInfo.value);
                resourcesPanel?.updateRubysLabel(oldRubys, currentRubys, true, false);
                SoundBoard.Of(scene).Play(SoundEvent.Ruby);
                break;
            case CubeContent.GoldCoin:
                addCoins(cubeInfo.value, 1f);
                break;
        }
    }

    /// <summary>A rocket's hit: breaks the chain at <paramref name="pos"/> without spending shovels, then the miner checks its footing.</summary>
    public void destroyCubesFromPosition(Int2 pos)
    {
        var destroyed = 0;
        if (fieldController.isInsideGrid(pos.x, pos.y) && fieldController.isCubeActive(pos))
        {
            fieldController.clearFieldBoolArray();
            fieldController.checkNeightbours(pos, fieldController.cubeInfoArray[pos.x, pos.y].colorIndex);
            destroyed = fieldController.destroyCheckedCubes();
        }
        else
        {
            Log.Info("block not active");
        }

        player.checkIsFall();
        addBlocks(destroyed);
    }

    /// <summary>A coin icon flies from a world position to the HUD coin counter, in 1 s or a random 1 to 2 s.</summary>
    public void animateGoldCoinTake(Vector3 coinPos, bool randomTime)
    {
        var camera = gameController.gameCamera;
        if (camera is null)
        {
            return;
        }

        var screen = Screen.Of(scene);
        var screenPos = camera.WorldToScreenPoint(coinPos, screen.width, screen.height);
        animateGoldCoinTakeFromScreenPos(screenPos with { Z = 0f }, randomTime);
    }

    /// <summary>A coin icon flies from a screen position to the HUD coin counter.</summary>
    public void animateGoldCoinTakeFromScreenPos(Vector3 coinPos, bool randomTime)
    {
        var duration = randomTime ? scene.random.Range(1f, 2f) : 1f;
        var counter = gameController.resourcesPanelController?.coinImage;
        if (counter is null)
        {
            return;
        }

        poolsController.activateOreLoot(duration, coinPos, counter.transform.position, CubeContent.GoldCoin, 0f);
    }

    /// <summary>Adds broken cubes to the profile's blocks and rolls the HUD counter up to the new total.</summary>
    internal void addBlocks(int count)
    {
        var old = profile.blocks;
        profile.blocks = Saturating.Add(profile.blocks, count);
        gameController.statistics.addCubesBroken(count);
        resourcesPanel?.updateBlocksLabel(old, profile.blocks, true, false);
    }

    private ResourcesPanelController? resourcesPanel => gameController.resourcesPanelController;

    // The coin counter rolls after the delay: 1 s for a coin taken, 5 s for the coins flying out of a chest.
    private void addCoins(int value, float startDelay)
    {
        var old = currentCoins;
        currentCoins = Saturating.Add(currentCoins, value);
        gameController.statistics.addCoinsEarned(value);
        resourcesPanel?.updateCoinsLabel(old, currentCoins, startDelay <= 1f, false, startDelay);
        SoundBoard.Of(scene).Play(SoundEvent.Coins);
    }

    private void showHP(int old, bool noAnimLabel) => resourcesPanel?.updateHPLabel(old, currentHP, profile.hp, noAnimLabel);

    private int bonus(PowerUpType powerUpType) => currentPowerUps.GetValueOrDefault(powerUpType);
}
