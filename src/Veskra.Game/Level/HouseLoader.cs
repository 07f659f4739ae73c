using System.Text.Json;

namespace Veskra.Game.Level;

/// <summary>Reads the house file and refuses a broken one with a <see cref="LevelException"/>.</summary>
public static class HouseLoader
{
    /// <summary>The shipped house, relative to the program's folder.</summary>
    public const string DefaultFile = "assets/house.json";

    /// <summary>The shipped house's walkable floors voxelised beforehand (<c>veskra bake-navigation</c>), relative to the program's folder.</summary>
    public const string NavigationBakeFile = "assets/house.navbake";

    /// <summary>Loads the shipped house from the program's folder.</summary>
    public static HouseData LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, DefaultFile));

    /// <summary>Loads the house a launch names, or the shipped one when it names none.</summary>
    public static HouseData LoadLevel(string? path) => path == null ? LoadDefault() : Load(path);

    public static HouseData Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelException(path, "file", $"cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses and checks house data; <paramref name="file"/> names it in messages.</summary>
    public static HouseData Parse(string json, string file)
    {
        using var tree = Tree(json, file);
        HouseNumberScan.CheckNumbers(json, file);
        // Each entry's line is needed only by a refusal.
        var lines = new Lazy<Dictionary<string, int>>(() => HouseNumberScan.Scan(json, file), LazyThreadSafetyMode.None);
        var data = new HouseJsonReader(file, lines).House(tree.RootElement);
        try
        {
            HouseValidator.Validate(data, file);
        }
        catch (LevelException e)
        {
            throw e.WithLine(HouseNumberScan.LineOf(e.Entry, lines.Value));
        }
        return data;
    }

    static JsonDocument Tree(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw LevelException.AtLine(file, string.IsNullOrEmpty(e.Path) ? "$" : e.Path, Reason(e), e.LineNumber is { } n ? (int)n + 1 : null);
        }
    }

    static string Reason(JsonException e)
    {
        // The parser appends its own path and position to the message; the entry already says where.
        string m = e.Message;
        int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = m.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (cut > 0 ? m[..cut] : m).TrimEnd('.', ' ');
    }
}
