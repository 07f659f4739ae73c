using System.Text.Json;
using System.Text.Json.Nodes;
using Veskra.Engine.Core;

namespace Veskra.Engine.Storage;

/// <summary>
/// Preferences as a JSON object in one file. A damaged file is set aside (renamed, never deleted) with a warning;
/// writes go to a temporary file that then replaces the old one, so a crash mid-write loses nothing.
/// </summary>
public sealed class FilePrefsStore(string path) : IPrefsStore
{
    bool _warnedUnwritable;

    public string Path { get; } = path;

    /// <summary>$XDG_CONFIG_HOME/veskra/prefs.json, else ~/.config/veskra/prefs.json.</summary>
    public static string DefaultPath()
    {
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(config) && System.IO.Path.IsPathRooted(config)
            ? config
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "veskra", "prefs.json");
    }

    public Dictionary<string, JsonNode?> Load()
    {
        string text;
        try
        {
            if (!File.Exists(Path)) return new();
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read preferences file {Path}: {e.Message}. Starting from defaults.");
            return new();
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject obj) throw new JsonException("the top level is not a JSON object");
            var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
            foreach (var (key, value) in obj) result[key] = value?.DeepClone();
            return result;
        }
        catch (JsonException e)
        {
            string aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(Path, aside, overwrite: true);
                Log.Warning($"Preferences file {Path} is damaged ({e.Message}); kept it as {aside} and started from defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences file {Path} is damaged ({e.Message}) and could not be set aside ({moveError.Message}); starting from defaults and leaving it untouched.");
                _readOnly = true;
            }
            return new();
        }
    }

    // A damaged file that could not be moved is never overwritten: the player may still want it.
    bool _readOnly;

    public void Save(IReadOnlyDictionary<string, JsonNode?> values)
    {
        if (_readOnly) return;
        var obj = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal)) obj[key] = values[key]?.DeepClone();
        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.WriteAllText(temp, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warnedUnwritable)
            {
                _warnedUnwritable = true;
                Log.Warning($"Cannot write preferences file {Path}: {e.Message}. Choices are kept for this run only.");
            }
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }
}
