using System.Text.Json;
using System.Text.Json.Serialization;
using DeepShaft.Generation;
using DeepShaft.Model;

namespace DeepShaft.Desktop.Inspection;

/// <summary>Writes level settings as indented JSON: fields by their names, enums by name.</summary>
public static class LevelSettingsJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(), new MonsterTemplateNameConverter() },
    };

    public static string Write(int level, int seed, LevelSettingsSO settings) =>
        JsonSerializer.Serialize(new { level = LevelNumber.FromIndex(level), seed, settings }, Options);
}
