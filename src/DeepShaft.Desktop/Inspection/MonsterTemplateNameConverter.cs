/*
 * Makes System.Text.Json write a monster template as a plain string instead of walking through the
 * object's own members. LevelSettingsJson registers it in its options; it works one way only, as
 * Read throws.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Desktop.Inspection;

/// <summary>A monster template is a scene object: the JSON shows its name.</summary>
public sealed class MonsterTemplateNameConverter : JsonConverter<Prefab<EnemieController>>
{
    public override Prefab<EnemieController> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("Monster templates are written, never read.");

    public override void Write(Utf8JsonWriter writer, Prefab<EnemieController> value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.name);
}
