namespace DeepShaft.Model;

/// <summary>A loot offer: a kind of loot cube and its amount.</summary>
public record struct LootDescription(LootType lootType, int value);
