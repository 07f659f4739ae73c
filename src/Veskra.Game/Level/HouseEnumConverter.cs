using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veskra.Game.Level;

/// <summary>An enum of the house file written as its camel-case name; a number is refused.</summary>
internal sealed class HouseEnumConverter<TEnum> : JsonStringEnumConverter<TEnum> where TEnum : struct, Enum
{
    public HouseEnumConverter() : base(JsonNamingPolicy.CamelCase, allowIntegerValues: false) { }
}
