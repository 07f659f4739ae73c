using System.Text.Json.Nodes;
using Veskra.Engine.Core;

namespace Veskra.Engine.Storage;

/// <summary>Integer preferences by key; a key never written reads 0. Every write is stored at once.</summary>
public sealed class Prefs
{
    readonly IPrefsStore _store;
    readonly Dictionary<string, JsonNode?> _values;

    /// <summary>Loads the stored values; a known key holding a wrong type or an out-of-range value is reported once and reads its default.</summary>
    public Prefs(IPrefsStore store, IReadOnlyList<PrefRule>? rules = null)
    {
        _store = store;
        _values = store.Load();
        if (rules != null) foreach (var rule in rules) Check(rule);
    }

    public static Prefs InMemory() => new(new MemoryPrefsStore());

    void Check(PrefRule rule)
    {
        if (!_values.TryGetValue(rule.Key, out var node)) return;
        string? fault = !TryReadInt(node, out int value) ? $"{node?.ToJsonString() ?? "null"} is not a whole number"
            : value < rule.Min || value > rule.Max ? $"{value} is outside {rule.Min}..{rule.Max}"
            : null;
        if (fault == null) return;
        Log.Warning($"Preference \"{rule.Key}\" in {_store.Describe()}: {fault}; it reads its default.");
        _values.Remove(rule.Key);
    }

    static bool TryReadInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue(out int i)) { value = i; return true; }
        if (v.TryGetValue(out double d) && d >= int.MinValue && d <= int.MaxValue && d == Math.Floor(d)) { value = (int)d; return true; }
        return false;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var node) && TryReadInt(node, out int value) ? value : defaultValue;

    /// <summary>The stored integer, or false when the key is missing or holds something that is not a whole number.</summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        return _values.TryGetValue(key, out var node) && TryReadInt(node, out value);
    }

    public void SetInt(string key, int value)
    {
        _values[key] = JsonValue.Create(value);
        _store.Save(_values);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _store.Save(_values);
    }

    /// <summary>Sets a value for this run without writing it (the simulator's --pref).</summary>
    public void Seed(string key, int value) => _values[key] = JsonValue.Create(value);
}
