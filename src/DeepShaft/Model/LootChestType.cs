namespace DeepShaft.Model;

/// <summary>The chest at the end of a zone, also the index of its model.</summary>
public enum LootChestType
{
    None = 0,
    Wood = 1,
    Silver = 2,
    Gold = 3,
    Mega = 4,
}
