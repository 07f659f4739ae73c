using System.CommandLine;
using System.Globalization;
using Veskra.Engine.Storage;
using Veskra.Game.Level;

namespace Veskra;

/// <summary>Options that playing and simulating share, and their checks.</summary>
public static class CommonOptions
{
    public static Option<int> Seed(int defaultValue) => new("--seed")
    {
        Description = "Seed of the game's random numbers (the same seed gives the same run)",
        DefaultValueFactory = _ => defaultValue,
    };

    public static Option<string?> Scene(string? defaultValue) => new("--scene")
    {
        Description = "Scene to open: Menu or SampleScene",
        DefaultValueFactory = _ => defaultValue,
    };

    public static Option<bool> Touch() => new("--touch") { Description = "Run the touch build (on-screen controls, driven by mouse or touch)" };

    public static Option<FileInfo?> Script() => new("--script") { Description = "Script of timed input and commands (see README)" };

    public static Option<FileInfo?> Level() => new("--level") { Description = "House file to play in, in the format of assets/house.json (see docs/house-format.md)" };

    /// <summary>
    /// Checks the house file before anything runs, so a broken one is refused with its file, entry and reason;
    /// gives its full path for the launch settings (null keeps the shipped house).
    /// </summary>
    public static bool TryCheckLevel(FileInfo? file, out string? path, out string error)
    {
        path = file?.FullName;
        error = "";
        if (path == null) return true;
        try
        {
            HouseLoader.Load(path);
            return true;
        }
        catch (LevelException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Parses --pref KEY=VALUE entries; a malformed one is reported with its text.</summary>
    public static bool TryParsePrefs(IEnumerable<string> entries, Dictionary<string, int> into, out string error)
    {
        foreach (var entry in entries)
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0 || !int.TryParse(entry[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                error = $"--pref '{entry}' is not KEY=INTEGER";
                return false;
            }
            into[entry[..eq]] = value;
        }
        error = "";
        return true;
    }

    public static Prefs MemoryPrefs(Dictionary<string, int> seeded)
    {
        var prefs = Prefs.InMemory();
        foreach (var (k, v) in seeded) prefs.Seed(k, v);
        return prefs;
    }
}
