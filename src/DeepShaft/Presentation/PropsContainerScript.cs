using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The scene's holder of shared templates and materials, reached through the game controller.</summary>
public sealed class PropsContainerScript : Component
{
    public Prefab<SignHorisontalScript>? SignHorisontalPrefab;
    public Prefab<LootChestsController>? LootChestPrefab;
    public Prefab<RocketController>? RocketPrefab;

    /// <summary>The monster templates the level settings pick from.</summary>
    public Prefab<EnemieController>[] enemiesPrefabs = [];
    public Prefab<EnemieController>[] bossEnemiesPrefabs = [];

    /// <summary>The decorative block below the last row.</summary>
    public Prefab<MeshRenderer>? endLevelBlockPrefab;

    /// <summary>The shared pop-ups over the miner: health lost or gained, loot taken.</summary>
    public DamageInfoController? damageInfo;
    public LootAddInfoController? lootAddInfo;

    /// <summary>The no-moves label shown at the miner when the shovels run out.</summary>
    public Prefab<ShoovelNoMoveScript>? shovelsNoMovePrefab;

    /// <summary>The fragment material of the end-level blocks.</summary>
    public Material endBlockestroyMaterial = new("end block fragment", Color.gray);
}
