/*
 * Converts Vector2 and Vector3 to and from JSON number arrays. Each converter hands
 * VectorJson.ReadArray a buffer whose length sets how many numbers are required, then builds the
 * vector from it. Input of the wrong shape raises a JsonException that names the expected form.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veskra.Game.Level;

/// <summary>Reads vectors written as short number arrays: [x, z] for plan positions, [x, y, z] in space.</summary>
sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = new float[2];
        VectorJson.ReadArray(ref reader, v, "[x, z]");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorJson.WriteArray(writer, [value.X, value.Y]);
}

sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = new float[3];
        VectorJson.ReadArray(ref reader, v, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorJson.WriteArray(writer, [value.X, value.Y, value.Z]);
}

static class VectorJson
{
    public static void ReadArray(ref Utf8JsonReader reader, Span<float> values, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a vector {shape}");
        int n = 0;
        // Stops on the closing bracket, which is where the serializer expects a converter to leave
        // the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so a fourth number for a Vector3 throws here
            // instead of running past the buffer; strings, nulls and nested arrays are refused
            // too.
            if (reader.TokenType != JsonTokenType.Number || n >= values.Length) throw new JsonException($"expected a vector {shape} of {values.Length} numbers");
            float f = reader.GetSingle();
            // Text beyond float's range, such as 1e39, can parse as infinity.
            if (!float.IsFinite(f)) throw new JsonException($"vector {shape} has a number that is not finite");
            values[n++] = f;
        }
        // Catches short arrays: [1, 2] read for a Vector3 ends with n at 2, not 3.
        if (n != values.Length) throw new JsonException($"expected a vector {shape} of {values.Length} numbers, got {n}");
    }

    public static void WriteArray(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
