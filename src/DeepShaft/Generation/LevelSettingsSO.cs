using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Generation;

/// <summary>The generated settings of one loaded level: its length, monster templates and zones.</summary>
public sealed class LevelSettingsSO
{
    public int levelLength = 50;

    /// <summary>Shovel tier the profile needs to pass the bottom of the level.</summary>
    public int levelPassShovelPower = 99;
    public Prefab<EnemieController>[] enemiesPrefabs = [];
    public Prefab<EnemieController>[] bossEnemiesPrefabs = [];
    public LevelZone[] levelZones = [];
}
