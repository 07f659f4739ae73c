/*
 * Runs Prefs over a real FilePrefsStore in a temporary folder and checks what reaches the JSON
 * file. A restart is played by building a second Prefs and store on the same path, so what it
 * reads must have come from disk. xUnit creates a new instance of the class for each test, which
 * gives each its own folder, and Dispose removes it afterwards.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Storage;

namespace Veskra.Engine.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// Only names the folder. The restart test never creates it, so there the store has to.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veskra-prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsPath => Path.Combine(_dir, "veskra", "prefs.json");

    public void Dispose()
    {
        // Delete throws on a missing folder, which is what a test that failed before its first
        // write would leave.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_key_never_written_reads_zero_and_written_keys_survive_a_restart()
    {
        var prefs = new Prefs(new FilePrefsStore(PrefsPath));
        Assert.Equal(0, prefs.GetInt("Difficulty"));
        prefs.SetInt("Difficulty", 3);
        prefs.SetInt("Mom", 1);
        var again = new Prefs(new FilePrefsStore(PrefsPath));
        Assert.Equal(3, again.GetInt("Difficulty"));
        Assert.Equal(1, again.GetInt("Mom"));
        Assert.Equal(0, again.GetInt("Grandpa"));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_reported_and_the_game_starts_from_defaults()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "{\"Difficulty\": 2,,,");
        // Opened before Prefs is built, because the damaged file is found and reported while
        // loading.
        using var log = Log.Capture();
        var prefs = new Prefs(new FilePrefsStore(PrefsPath));
        Assert.Equal(0, prefs.GetInt("Difficulty"));
        Assert.True(log.Contains("damaged", LogLevel.Warning));
        // The end of the name varies, so it is matched by pattern; the damaged text must survive
        // unchanged under it.
        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal("{\"Difficulty\": 2,,,", File.ReadAllText(aside[0]));
        prefs.SetInt("Difficulty", 1);
        Assert.Equal(1, new Prefs(new FilePrefsStore(PrefsPath)).GetInt("Difficulty"));
    }

    [Fact]
    public void Writes_replace_the_file_whole_and_keep_keys_the_game_does_not_know()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // "Other" holds a string, which GetInt has no use for, yet rewriting "Mom" must carry it
        // along.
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
        // A plain file with the folder's name makes creating the folder fail without touching
        // access rights.
        string blocker = Path.Combine(_dir, "veskra");
        File.WriteAllText(blocker, "a file where the folder should be");
        using var log = Log.Capture();
        var prefs = new Prefs(new FilePrefsStore(PrefsPath));
        prefs.SetInt("Difficulty", 4);
        prefs.SetInt("Grandpa", 1);
        Assert.Equal(4, prefs.GetInt("Difficulty"));
        // Two writes failed, but the log may hold one line only.
        Assert.Equal(1, log.Count("Cannot write preferences file"));
    }
}
