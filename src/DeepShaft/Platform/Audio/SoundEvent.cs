namespace DeepShaft.Platform;

/// <summary>The moments of play that have a sound of their own.</summary>
public enum SoundEvent
{
    /// <summary>A dig that breaks one or two cubes.</summary>
    Dig,

    /// <summary>A dig that breaks a chain of three to six cubes: the dig with a crumble under it.</summary>
    DigChain,

    /// <summary>A dig that breaks seven cubes or more: a deeper, longer rumble.</summary>
    DigBigChain,

    Refusal,
    OreCollected,
    Coins,
    Ruby,
    LootShovels,
    LootHealth,
    LootBlast,
    LootMagnet,
    LootFreeTime,
    LootBomb,
    LootRockets,
    ChestOpened,
    MonsterHit,
    Hurt,
    Death,
    ZoneCleared,
    LevelComplete,
    Button,
    NotEnoughCoins,
}
