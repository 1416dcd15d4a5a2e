using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Generation;

/// <summary>
/// What the field generation has to put into one zone, as inclusive ranges. A value record:
/// it lives inside the settings' zone array and is copied by value.
/// </summary>
public struct LevelZone
{
    /// <summary>x: first row (0 = right below the previous zone); y: end row, exclusive (0 = the bottom).</summary>
    public Int2 startEndRanges;
    public Int2 cubesStrength;

    /// <summary>Percent chance that a cube draws its strength from the range instead of taking the minimum.</summary>
    public int strengthRandomClampValue;

    /// <summary>A cube takes the colour of the cube above it with probability 1 / zoneDifficulty.</summary>
    public int zoneDifficulty;
    public Int2 VECount;
    public Int2 VEValueScale;
    public Int2 magnetCount;
    public Int2 magnetValueScale;
    public Int2 shovelCount;
    public Int2 shovelScale;
    public Int2 HPCount;
    public Int2 HPValueScale;
    public Int2 enemiesCount;
    public Int2 enemiesHP;
    public float caveLootChance;
    public Int2 coinsCount;
    public Int2 coinsScale;
    public Int2 rubyCount;
    public Int2 rubyValueScale;
    public Int2 freeTimeCount;
    public Int2 freeTimeValue;
    public Int2 lineExplodeCount;
    public Int2 lineExplodeValue;
    public Int2 TripleLaunchCount;
    public Int2 coalOre;
    public Int2 stoneOre;
    public Int2 goldOre;
    public Int2 emeraldOre;
    public Int2 rubyOre;
    public Int2 diamondOre;

    /// <summary>The zone ends with a chest, a chamber and a depth sign; its last row starts the zone end.</summary>
    public bool isEndByChest;
    public LootDescription[] leftLootDescriptionVariants;
    public LootDescription[] rightLootDescriptionVariants;
    public LootChestType lootChestType;
    public int lootChestCoinsValue;
    public List<PowerUpDescription> powerUpVariableOptions;
    public PowerUpDescription[] powerUpConstOptions;
    public bool tmp;
    public bool isCompleted;
}
