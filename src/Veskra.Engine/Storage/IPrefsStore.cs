using System.Text.Json.Nodes;

namespace Veskra.Engine.Storage;

/// <summary>Where preferences live between runs: a file in the user's config folder, or nowhere.</summary>
public interface IPrefsStore
{
    /// <summary>The stored values, or an empty set when nothing is stored or the store is unusable.</summary>
    Dictionary<string, JsonNode?> Load();

    void Save(IReadOnlyDictionary<string, JsonNode?> values);

    /// <summary>Where the values live, for messages.</summary>
    string Describe();
}
