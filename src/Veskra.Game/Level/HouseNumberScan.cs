using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Veskra.Game.Level;

/// <summary>
/// Passes over a house file's text: a refusal of any number that is not finite or lies beyond what a house can hold,
/// and the line each entry starts on, so a refusal can name it.
/// </summary>
static class HouseNumberScan
{
    /// <summary>No coordinate, size, angle or setting of a house comes near this; a larger number is a typo or damage.</summary>
    public const double Largest = 10_000;

    /// <summary>
    /// Refuses the first number a house cannot hold, as <see cref="Scan"/> does. The numbers alone are read: naming
    /// each of the shipped house's four thousand entries, in case a refusal needs one, took 11-14 ms of the load's
    /// wait for its house file. Only a file with a bad number is scanned again, for the refusal's entry and line.
    /// </summary>
    public static void CheckNumbers(string json, string file)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.Number || Refusal(reader.ValueSpan) == null) continue;
            Scan(json, file);
            throw new InvalidOperationException($"{file}: the number scan passed a number the check refused, at byte {reader.TokenStartIndex}.");
        }
    }

    static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Why a house cannot hold <paramref name="number"/> (its text as the file has it), or null when it can.</summary>
    static string? Refusal(ReadOnlySpan<byte> number)
    {
        double value = double.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(value) || !float.IsFinite((float)value)) return $"{Encoding.UTF8.GetString(number)} is not a finite number";
        if (Math.Abs(value) > Largest) return $"{Encoding.UTF8.GetString(number)} lies beyond ±{Largest}, more than any house holds";
        return null;
    }

    /// <summary>Entry paths (<c>walls[3].openings[1]</c>) to the line they start on, 1 for the first line.</summary>
    public static Dictionary<string, int> Scan(string json, string file)
    {
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        var path = new List<(string Name, int Index, bool Array)>();
        string? property = null;
        int line = 1;
        long counted = 0;
        while (reader.Read())
        {
            long at = reader.TokenStartIndex;
            for (long i = counted; i < at; i++) if (bytes[i] == (byte)'\n') line++;
            counted = at;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    property = reader.GetString();
                    continue;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    path.RemoveAt(path.Count - 1);
                    continue;
            }
            string here = Here(path, property);
            lines.TryAdd(here, line);
            if (reader.TokenType == JsonTokenType.Number && Refusal(reader.ValueSpan) is { } refusal)
                throw LevelException.AtLine(file, here, refusal, line);
            if (path.Count > 0 && path[^1].Array) path[^1] = path[^1] with { Index = path[^1].Index + 1 };
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                path.Add((here, -1, reader.TokenType == JsonTokenType.StartArray));
                if (path[^1].Array) path[^1] = path[^1] with { Index = 0 };
            }
            property = null;
        }
        return lines;
    }

    static string Here(List<(string Name, int Index, bool Array)> path, string? property)
    {
        if (path.Count == 0) return "$";
        var parent = path[^1];
        string prefix = parent.Name == "$" ? "" : parent.Name;
        if (parent.Array) return $"{prefix}[{parent.Index}]";
        return prefix.Length == 0 ? property ?? "" : $"{prefix}.{property}";
    }

    /// <summary>The line of the deepest known entry named in a refusal's entry text (<c>walls[0] 'Outside'.openings[1] 'ExitDoor'</c>).</summary>
    public static int? LineOf(string entry, Dictionary<string, int> lines)
    {
        var plain = new StringBuilder();
        bool quoted = false;
        foreach (char c in entry)
        {
            if (c == '\'') { quoted = !quoted; continue; }
            if (quoted || c == ' ') continue;
            plain.Append(c);
        }
        string p = plain.ToString();
        if (p.StartsWith("$.", StringComparison.Ordinal)) p = p[2..];
        while (p.Length > 0)
        {
            if (lines.TryGetValue(p, out int line)) return line;
            int cut = Math.Max(p.LastIndexOf('.'), p.LastIndexOf('['));
            if (cut <= 0) break;
            p = p[..cut];
        }
        return null;
    }
}
