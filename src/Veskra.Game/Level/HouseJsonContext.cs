using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veskra.Game.Level;

/// <summary>
/// The house file's reader, generated at build time: the reflection-built one cost a tenth of a second of start-up
/// compiling itself. Optional entries with a default are settable, not init-only: the generated reader passes every
/// init-only property, absent ones as zero, which would overwrite their defaults.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    Converters = [
        typeof(HouseEnumConverter<OpeningKind>), typeof(HouseEnumConverter<ItemKind>), typeof(HouseEnumConverter<PrimitiveShape>),
        typeof(HouseEnumConverter<TriggerKind>), typeof(Vector2JsonConverter), typeof(Vector3JsonConverter)])]
[JsonSerializable(typeof(HouseData))]
internal sealed partial class HouseJsonContext : JsonSerializerContext;
