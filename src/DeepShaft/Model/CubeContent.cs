namespace DeepShaft.Model;

/// <summary>What a grid cell holds; the ores 6 to 11 double as backpack indices.</summary>
public enum CubeContent
{
    None = 0,
    Ruby = 1,
    GoldCoin = 2,
    Health = 3,
    Loot = 4,
    Block = 5,
    Coal = 6,
    Stone = 7,
    Gold = 8,
    Emerald = 9,
    RubyOre = 10,
    Diamond = 11,
}
