using System.CommandLine;
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Desktop.Inspection;

/// <summary>`settings level [--seed N]`: prints the generated settings of a level.</summary>
public static class SettingsCommand
{
    public static Command Create(TextWriter output) => InspectionCommand.Create(
        "settings",
        "Print the generated settings of a level as indented JSON.",
        output,
        (level, random) => LevelSettingsJson.Write(level, random.Seed, Generate(level, random)));

    /// <summary>Settings as a player with a new profile gets them, with the game's own monster templates.</summary>
    public static LevelSettingsSO Generate(int level, RandomSource random)
    {
        var props = new GameObject("PropsContainer", new Scene()).AddComponent<PropsContainerScript>();
        new ShaftLooks(new RandomSource(0)).FillPropsContainer(props);
        var nomenclatura = new Nomenclatura(random);
        return new LevelSettingsGenerator().generateLevelSettings(nomenclatura, level, props.enemiesPrefabs, props.bossEnemiesPrefabs);
    }
}
