/*
 * Checks that the menu's choices reach the preferences file and come back from it. StartGame
 * builds a new host and a new store over the same path, so calling it twice in one test acts as a
 * restart; Choose makes the selections through the real widgets, and ReadFile looks at the disk
 * without going through the store. The later tests prepare the file first, with foreign keys,
 * broken text or a blocked write, and that must happen before StartGame.
 */
using System.Text.Json.Nodes;
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Director;

public sealed class MenuPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one its own folder. Nothing
    /// is created here; a test that needs a file beforehand has to create the directory itself.
    /// </summary>
    readonly string _configDir = Path.Combine(Path.GetTempPath(), "veskra-menu-" + Guid.NewGuid().ToString("N"));

    string PrefsPath => Path.Combine(_configDir, "veskra", "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_configDir)) Directory.Delete(_configDir, recursive: true);
    }

    // A fresh process as far as preferences go: a new store reading the file from disk.
    HeadlessHost StartGame() => MenuTests.MenuHost(new Prefs(new FilePrefsStore(PrefsPath)));

    /// <summary>
    /// Needs the main panel open, since it begins with a click on Play. The frame after the click
    /// lets the settings open, and the two at the end let the menu take the selections over into
    /// the preferences.
    /// </summary>
    static void Choose(HeadlessHost host, int difficulty, int enemies)
    {
        var ui = host.Scene.GetSystem<UiSystem>();
        Assert.True(ui.Click(MenuTests.Widget(host, MenuScene.PlayButton)));
        host.RunFrames(1);
        Assert.True(ui.Select(MenuTests.Widget(host, MenuScene.DifficultyDropdown), difficulty));
        Assert.True(ui.Select(MenuTests.Widget(host, MenuScene.EnemyDropdown), enemies));
        host.RunFrames(2);
    }

    JsonObject ReadFile() => (JsonObject)JsonNode.Parse(File.ReadAllText(PrefsPath))!;

    [Fact]
    public void The_choices_survive_a_restart_and_show_selected_at_the_next_start()
    {
        var first = StartGame();
        var menu = MenuTests.Menu(first);
        Assert.Equal(3, menu.DiffDropDown!.Value);
        Assert.Equal(0, menu.BothDropdown!.Value);
        Choose(first, difficulty: 1, enemies: 2);
        first.Loop.Shutdown();

        var file = ReadFile();
        Assert.Equal(1, (int)file[Menyn.DifficultyKey]!);
        // Enemy entry 2 is not stored as 2 but as two flags, Mom 0 and Grandpa 1. The second start
        // has to work the entry out from them again.
        Assert.Equal(0, (int)file[Menyn.MomKey]!);
        Assert.Equal(1, (int)file[Menyn.GrandpaKey]!);

        var second = StartGame();
        second.RunFrames(1);
        var again = MenuTests.Menu(second);
        Assert.Equal(1, again.DiffDropDown!.Value);
        Assert.Equal(2, again.BothDropdown!.Value);
        Assert.Equal(MenuScene.ExtremeCaption, again.DiffText!.Text);
    }

    [Fact]
    public void A_steady_menu_does_not_rewrite_the_file_every_frame()
    {
        var host = StartGame();
        host.RunFrames(2);
        var written = File.GetLastWriteTimeUtc(PrefsPath);
        // Moving the time back an hour makes a rewrite visible even where file times are coarse.
        // The call throws if the file is missing, so the two frames before it must already have
        // written one.
        File.SetLastWriteTimeUtc(PrefsPath, written.AddHours(-1));
        host.RunFrames(30);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsPath));
    }

    [Fact]
    public void Other_keys_of_the_file_are_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, """{ "Difficulty": 4, "MouseSensitivity": 7, "Grandpa": 0, "Mom": 1 }""");
        var host = StartGame();
        host.RunFrames(1);
        Assert.Equal(4, MenuTests.Menu(host).DiffDropDown!.Value);
        // Mom 1 with Grandpa 0 is enemy entry 1.
        Assert.Equal(1, MenuTests.Menu(host).BothDropdown!.Value);
        Choose(host, difficulty: 0, enemies: 3);

        var file = ReadFile();
        Assert.Equal(7, (int)file["MouseSensitivity"]!);
        Assert.Equal(0, (int)file[Menyn.DifficultyKey]!);
        Assert.Equal(0, (int)file[Menyn.MomKey]!);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_reported_once_and_the_menu_works_from_defaults()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // The trailing comma and the missing brace make this invalid JSON. It names difficulty 1
        // on purpose of the check below: a menu showing 3 has taken nothing from the broken text.
        const string damaged = """{ "Difficulty": 1, "MouseSensitivity": 7, """;
        File.WriteAllText(PrefsPath, damaged);

        using var log = Log.Capture();
        var host = StartGame();
        host.RunFrames(1);
        var menu = MenuTests.Menu(host);
        Assert.Equal(3, menu.DiffDropDown!.Value);
        Choose(host, difficulty: 4, enemies: 1);
        host.RunFrames(30);

        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains(PrefsPath, warnings[0].Message);
        Assert.Contains("damaged", warnings[0].Message);

        // The damaged original stays on disk word for word; the new file holds the new choices.
        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        Assert.Equal(4, (int)ReadFile()[Menyn.DifficultyKey]!);
        Assert.Equal(4, host.Loop.Prefs.GetInt(Menyn.DifficultyKey));
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_keeps_its_contents_and_the_choices_hold_for_the_run()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        const string original = """{ "Difficulty": 2, "MouseSensitivity": 7, "Mom": 1, "Grandpa": 1 }""";
        File.WriteAllText(PrefsPath, original);
        // The temporary file's name taken by a folder: no write can land, even for root.
        Directory.CreateDirectory(PrefsPath + ".tmp");

        using var log = Log.Capture();
        var host = StartGame();
        host.RunFrames(1);
        Assert.Equal(2, MenuTests.Menu(host).DiffDropDown!.Value);
        Choose(host, difficulty: 4, enemies: 3);
        // A second change tries the file again; the player is told once.
        Assert.True(host.Scene.GetSystem<UiSystem>().Select(MenuTests.Widget(host, MenuScene.DifficultyDropdown), 1));
        host.RunFrames(30);

        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(PrefsPath, StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllText(PrefsPath));
        // The run goes on with difficulty 1 from memory while the file still says 2.
        Assert.Equal(1, host.Loop.Prefs.GetInt(Menyn.DifficultyKey));
        Assert.Equal(0, host.Loop.Prefs.GetInt(Menyn.MomKey));
    }
}
