using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veskra.Engine.Core;

namespace Veskra.Engine.Storage;

/// <summary>
/// Preferences as a JSON object in one file. A damaged file is set aside (renamed, never deleted) with a warning;
/// a file that could not be read is never written over; writes go to a temporary file, flushed to disk, that then
/// replaces the old one, so a crash mid-write loses nothing.
/// </summary>
public sealed class FilePrefsStore(string path) : IPrefsStore
{
    bool _warnedUnwritable;

    // The player's file is left as it is when it could not be read, or was damaged and could not be set aside.
    bool _readOnly;

    public string Path { get; } = path;

    public string Describe() => Path;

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
            _readOnly = true;
            Log.Warning($"Cannot read preferences file {Path}: {e.Message}. Running on defaults; the file is left as it is.");
            return new();
        }
        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return new();
        }
    }

    // Read through the document, which keeps repeated keys, so a repeated key costs that key alone.
    Dictionary<string, JsonNode?> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not a JSON object");
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            string key = property.Name;
            if (repeated.Contains(key)) continue;
            if (result.Remove(key))
            {
                repeated.Add(key);
                Log.Warning($"Preference \"{key}\" in {Path} is given more than once; it reads its default.");
                continue;
            }
            try
            {
                result[key] = JsonNode.Parse(property.Value.GetRawText());
            }
            catch (ArgumentException e)
            {
                // A repeated key inside a nested value the game does not read.
                Log.Warning($"Preference \"{key}\" in {Path} cannot be kept ({e.Message}); it is dropped.");
            }
        }
        return result;
    }

    void SetAside(string reason)
    {
        string aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            Log.Warning($"Preferences file {Path} is damaged ({reason}); kept it as {aside} and started from defaults.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {Path} is damaged ({reason}) and could not be set aside ({moveError.Message}); starting from defaults and leaving it untouched.");
            _readOnly = true;
        }
    }

    public void Save(IReadOnlyDictionary<string, JsonNode?> values)
    {
        if (_readOnly) return;
        var obj = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal)) obj[key] = values[key]?.DeepClone();
        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            byte[] bytes = Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // On disk before the rename, so a power cut leaves either the old file or the whole new one.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warnedUnwritable)
            {
                _warnedUnwritable = true;
                Log.Warning($"Cannot write preferences file {Path}: {e.Message}. Choices are kept for this run only.");
            }
            if (!File.Exists(temp)) return;
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot remove the temporary preferences file {temp}: {cleanup.Message}.");
            }
        }
    }
}
