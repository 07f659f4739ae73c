/*
 * Turns values into text and script text back into typed values, with the invariant culture for
 * numbers so the machine's locale has no effect. Format picks the first case that matches the
 * runtime type and calls itself for vector parts; text that could break a CSV row goes through
 * Csv. Parse works from the requested type instead and covers fewer types, so not everything
 * Format prints can be read back. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Scripting;

/// <summary>Values as scripts write them and traces print them: invariant numbers, vectors as "x y z".</summary>
public static class ValueText
{
    /// <summary>
    /// The first matching arm wins. A destroyed component prints as null, and a collection prints
    /// only its count, so a list of three entries gives 3.
    /// </summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        int or long or short or byte or uint or ulong => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        Vector3 v => $"{Format(v.X)} {Format(v.Y)} {Format(v.Z)}",
        Vector2 v => $"{Format(v.X)} {Format(v.Y)}",
        Quaternion q => Format(Mathx.ToEuler(q)),
        SceneObject o => o.Name,
        Transform t => t.Object.Name,
        Component c => c.IsDestroyed ? "null" : c.Object.Name,
        string s => Csv(s),
        Enum e => e.ToString(),
        ICollection c => c.Count.ToString(CultureInfo.InvariantCulture),
        _ => Csv(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
    };

    /// <summary>
    /// Quotes only when a comma, quote or line break is present, doubling inner quotes: a"b,c
    /// becomes "a""b,c".
    /// </summary>
    static string Csv(string s) =>
        s.IndexOfAny([',', '"', '\n', '\r']) < 0 ? s : "\"" + s.Replace("\"", "\"\"") + "\"";

    public static object? Parse(string text, Type type)
    {
        var inv = CultureInfo.InvariantCulture;
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        // Only reference types and nullable value types accept null: int? gives null, while plain
        // int goes on to int.Parse and throws. For a string, the word null gives a null reference,
        // not the text.
        if (text == "null" && (!target.IsValueType || target != type)) return null;
        if (target == typeof(string)) return text;
        if (target == typeof(bool))
            return text switch { "true" or "1" => true, "false" or "0" => false, _ => throw new FormatException($"'{text}' is not true or false") };
        if (target == typeof(int)) return int.Parse(text, NumberStyles.Integer, inv);
        // NumberStyles.Float excludes thousands separators, so 1,5 throws instead of reading as
        // 15.
        if (target == typeof(float)) return float.Parse(text, NumberStyles.Float, inv);
        if (target == typeof(double)) return double.Parse(text, NumberStyles.Float, inv);
        if (target == typeof(long)) return long.Parse(text, NumberStyles.Integer, inv);
        // Names are case-sensitive; an unknown one throws ArgumentException, not FormatException.
        if (target.IsEnum) return Enum.Parse(target, text, ignoreCase: false);
        if (target == typeof(Vector3))
        {
            // Dropping empty parts lets repeated spaces through, so "1  2 3" still yields three
            // numbers.
            var p = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 3) throw new FormatException($"'{text}' is not a vector 'x y z'");
            return new Vector3(float.Parse(p[0], inv), float.Parse(p[1], inv), float.Parse(p[2], inv));
        }
        throw new FormatException($"values of type {target.Name} cannot be written from a script");
    }
}
