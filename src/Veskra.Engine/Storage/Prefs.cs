using System.Text.Json.Nodes;

namespace Veskra.Engine.Storage;

/// <summary>Integer preferences by key; a key never written reads 0. Every write is stored at once.</summary>
public sealed class Prefs
{
    readonly IPrefsStore _store;
    readonly Dictionary<string, JsonNode?> _values;

    public Prefs(IPrefsStore store)
    {
        _store = store;
        _values = store.Load();
    }

    public static Prefs InMemory() => new(new MemoryPrefsStore());

    public int GetInt(string key, int defaultValue = 0)
    {
        if (_values.TryGetValue(key, out var node) && node is JsonValue v)
        {
            if (v.TryGetValue(out int i)) return i;
            if (v.TryGetValue(out double d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        return defaultValue;
    }

    /// <summary>The stored integer, or false when the key is missing or holds something that is not a whole number.</summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue v) return false;
        if (v.TryGetValue(out value)) return true;
        if (v.TryGetValue(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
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
