using System.Text.Json.Nodes;

namespace Veskra.Engine.Storage;

/// <summary>Preferences that live only for this run (simulations and tests).</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    public Dictionary<string, JsonNode?> Load() => new();
    public void Save(IReadOnlyDictionary<string, JsonNode?> values) { }
    public string Describe() => "memory";
}
