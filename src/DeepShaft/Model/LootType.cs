namespace DeepShaft.Model;

/// <summary>The kind of a loot cube; its value is the amount.</summary>
public enum LootType
{
    None = 0,
    GoldCoin = 2,
    Showel = 9,
    Ruby = 10,
    Health = 11,
    VertExplSkill = 12,
    Magnet = 13,
    FreeTime = 14,
    LinesExplode = 15,
    TripleLaunch = 16,
}
