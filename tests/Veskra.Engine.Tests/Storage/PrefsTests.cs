/*
 * Checks how integer preferences survive, or fail to survive, a round trip through a JSON file on
 * disk. The tests put raw text or an obstacle at the path, build Prefs over a FilePrefsStore, then
 * check the values read, the captured log and what is left on disk. A second Prefs over the same
 * path stands in for a restart, since the two share nothing but the file. Log capture has to start
 * before Prefs is built, so that warnings from loading are caught.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Storage;

namespace Veskra.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own folder
    /// name and cases cannot see each other's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veskra-prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsPath => Path.Combine(_dir, "veskra", "prefs.json");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test can end before one was made.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_key_never_written_reads_zero_and_written_keys_survive_a_restart()
    {
        var prefs = new Prefs(new FilePrefsStore(PrefsPath));
        Assert.Equal(0, prefs.GetInt("Difficulty"));
        prefs.SetInt("Difficulty", 3);
        prefs.SetInt("Mom", 1);
        // Nothing saves explicitly before this, so SetInt itself must have brought the values to
        // disk.
        var again = new Prefs(new FilePrefsStore(PrefsPath));
        Assert.Equal(3, again.GetInt("Difficulty"));
        Assert.Equal(1, again.GetInt("Mom"));
        Assert.Equal(0, again.GetInt("Grandpa"));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_reported_and_the_game_starts_from_defaults()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // The stray commas make the whole text invalid JSON, so even the legible 2 is not salvaged
        // and the key reads 0.
        File.WriteAllText(PrefsPath, "{\"Difficulty\": 2,,,");
        using var log = Log.Capture();
        var prefs = new Prefs(new FilePrefsStore(PrefsPath));
        Assert.Equal(0, prefs.GetInt("Difficulty"));
        Assert.True(log.Contains("damaged", LogLevel.Warning));
        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal("{\"Difficulty\": 2,,,", File.ReadAllText(aside[0]));
        // Setting the damaged file aside leaves the path free, so later writes persist again.
        prefs.SetInt("Difficulty", 1);
        Assert.Equal(1, new Prefs(new FilePrefsStore(PrefsPath)).GetInt("Difficulty"));
    }

    [Fact]
    public void Writes_replace_the_file_whole_and_keep_keys_the_game_does_not_know()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "{\"Other\": \"kept\", \"Mom\": 0}");
        var prefs = new Prefs(new FilePrefsStore(PrefsPath));
        prefs.SetInt("Mom", 1);
        string text = File.ReadAllText(PrefsPath);
        Assert.Contains("\"Other\": \"kept\"", text);
        Assert.Contains("\"Mom\": 1", text);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_values_live_on_for_the_run()
    {
        Directory.CreateDirectory(_dir);
        // A plain file holding the folder's name makes creating the folder fail, even for root,
        // which a permission bit would not do.
        string blocker = Path.Combine(_dir, "veskra");
        File.WriteAllText(blocker, "a file where the folder should be");
        using var log = Log.Capture();
        var prefs = new Prefs(new FilePrefsStore(PrefsPath));
        prefs.SetInt("Difficulty", 4);
        prefs.SetInt("Grandpa", 1);
        Assert.Equal(4, prefs.GetInt("Difficulty"));
        // Two writes fail but only one warning is logged, so a run with many changes does not
        // flood the log.
        Assert.Equal(1, log.Count("Cannot write preferences file"));
    }

    /// <summary>
    /// Both bounds are inclusive: Difficulty accepts 0 and 4, while 5 and -1 are refused.
    /// </summary>
    static readonly PrefRule[] Rules = [new("Difficulty", 0, 4), new("Mom", 0, 1), new("Grandpa", 0, 1)];

    /// <summary>
    /// Each case spoils only Difficulty and names the expected reason. With a duplicate key neither
    /// 1 nor 2 wins, and 1e400, too large for a double, counts as not whole rather than as out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("{\"Difficulty\": 1, \"Difficulty\": 2, \"Mom\": 1, \"Grandpa\": 1}", "more than once")]
    [InlineData("{\"Difficulty\": \"hard\", \"Mom\": 1, \"Grandpa\": 1}", "not a whole number")]
    [InlineData("{\"Difficulty\": 2.5, \"Mom\": 1, \"Grandpa\": 1}", "not a whole number")]
    [InlineData("{\"Difficulty\": true, \"Mom\": 1, \"Grandpa\": 1}", "not a whole number")]
    [InlineData("{\"Difficulty\": 5, \"Mom\": 1, \"Grandpa\": 1}", "outside 0..4")]
    [InlineData("{\"Difficulty\": -1, \"Mom\": 1, \"Grandpa\": 1}", "outside 0..4")]
    [InlineData("{\"Difficulty\": 1e400, \"Mom\": 1, \"Grandpa\": 1}", "not a whole number")]
    public void A_bad_value_costs_its_key_alone_with_one_warning(string json, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, json);
        using var log = Log.Capture();
        var prefs = new Prefs(new FilePrefsStore(PrefsPath), Rules);
        Assert.Equal(0, prefs.GetInt("Difficulty"));
        // GetInt gives 0 for a missing key as well as a stored 0, so HasKey is what shows the bad
        // value was dropped.
        Assert.False(prefs.HasKey("Difficulty"));
        Assert.Equal(1, prefs.GetInt("Mom"));
        Assert.Equal(1, prefs.GetInt("Grandpa"));
        Assert.Equal(1, log.Count("\"Difficulty\""));
        Assert.True(log.Contains(reason, LogLevel.Warning), string.Join("; ", log.Lines));
        // Loading only reads: the bad value stays in the file as it was typed.
        Assert.Equal(json, File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void Values_at_the_edges_of_their_range_are_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // 4 and 0 sit exactly on the bounds, and 1.0 counts as whole despite its decimal point.
        File.WriteAllText(PrefsPath, "{\"Difficulty\": 4, \"Mom\": 0, \"Grandpa\": 1.0}");
        using var log = Log.Capture();
        var prefs = new Prefs(new FilePrefsStore(PrefsPath), Rules);
        Assert.Equal(4, prefs.GetInt("Difficulty"));
        Assert.True(prefs.HasKey("Mom"));
        Assert.Equal(1, prefs.GetInt("Grandpa"));
        Assert.Equal(0, log.Count("Preference"));
    }

    /// <summary>
    /// Mode 000 makes the read fail although the content is fine. The store must then not write at
    /// all, or the 3 it could not see would be lost.
    /// </summary>
    [UnreadableFileFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_read_is_never_written_over_and_the_run_goes_on_in_memory()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "{\"Difficulty\": 3}");
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        using var log = Log.Capture();
        var prefs = new Prefs(new FilePrefsStore(PrefsPath), Rules);
        Assert.Equal(0, prefs.GetInt("Difficulty"));
        Assert.True(log.Contains("Cannot read preferences file", LogLevel.Warning));
        prefs.SetInt("Difficulty", 1);
        Assert.Equal(1, prefs.GetInt("Difficulty"));
        // The test needs its own read access back before it can compare the content.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"Difficulty\": 3}", File.ReadAllText(PrefsPath));
        // The single entry also rules out a set-aside copy or a leftover temporary file.
        Assert.Equal([PrefsPath], Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!));
    }
}
