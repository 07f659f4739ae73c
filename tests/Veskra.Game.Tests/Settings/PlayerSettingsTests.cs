/*
 * Checks how player settings and key bindings are loaded, validated, changed and stored, without a
 * scene or host. Each test works on a prefs.json in its own directory, and Restart opens a fresh
 * store on it. A value that comes back through a second Restart was therefore read from the file,
 * not from memory. The tests cover the round trip, the repair of damaged values and the rules by
 * which a rebind is accepted or refused.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;
using Veskra.Game.Settings;

namespace Veskra.Game.Tests.Settings;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the directory, so a test begins as a first start with no
    /// file. The Guid keeps tests from sharing settings.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veskra-settings-" + Guid.NewGuid().ToString("N"));

    string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, and a test that stored nothing may have
        // left none.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // A new process as far as settings go: a fresh store reading the file.
    Prefs Restart() => new(new FilePrefsStore(PrefsPath));

    [Fact]
    public void Every_setting_and_binding_survives_a_restart_beside_the_menu_s_keys()
    {
        var prefs = Restart();
        prefs.SetInt("Difficulty", 2);
        var first = PlayerSettings.Load(prefs);
        foreach (var def in SettingKeys.All)
        {
            // Takes the end of the range that differs from the default, because a default coming
            // back would not prove it was stored. A setting from 0 to 1 with default 1 is set to
            // 0; with default 0 it is set to 1.
            int changed = def.Default == def.Max ? def.Min : def.Max;
            first.Set(def, changed);
        }
        // The new inputs clash neither with each other nor with the remaining bindings. Forward
        // gets a key because walking refuses mouse buttons, while Drop is left alone to show that
        // an untouched action keeps Space.
        Assert.True(first.TryRebind(GameAction.Use, InputBinding.Of(Key.Q), out _));
        Assert.True(first.TryRebind(GameAction.Fire, InputBinding.Of(Key.F), out _));
        Assert.True(first.TryRebind(GameAction.Crouch, InputBinding.Of(MouseButton.Right), out _));
        Assert.True(first.TryRebind(GameAction.Forward, InputBinding.Of(Key.I), out _));

        var again = Restart();
        var second = PlayerSettings.Load(again);
        foreach (var def in SettingKeys.All)
            Assert.True((def.Default == def.Max ? def.Min : def.Max) == second.Get(def), $"{def.Key} came back as {second.Get(def)}");
        Assert.Equal(InputBinding.Of(Key.Q), second.Bindings[GameAction.Use]);
        Assert.Equal(InputBinding.Of(Key.F), second.Bindings[GameAction.Fire]);
        Assert.Equal(InputBinding.Of(MouseButton.Right), second.Bindings[GameAction.Crouch]);
        Assert.Equal(InputBinding.Of(Key.I), second.Bindings[GameAction.Forward]);
        Assert.Equal(InputBinding.Of(Key.Space), second.Bindings[GameAction.Drop]);
        // The menu keeps its difficulty in the same file, so saving settings must not drop keys
        // that are not settings.
        Assert.Equal(2, again.GetInt("Difficulty"));
    }

    [Fact]
    public void Damaged_values_fall_back_to_their_defaults_with_one_warning_each_and_the_rest_is_kept()
    {
        // File.WriteAllText does not create missing directories.
        Directory.CreateDirectory(_dir);
        // Each bad entry fails in its own way: a number out of range, text for a switch, a
        // fraction for a whole number, a code that is no key, a key claimed twice and a key the
        // game reserves. Difficulty, MusicVolume and Key.Drop are valid and must survive.
        File.WriteAllText(PrefsPath, """
            { "Difficulty": 1, "FieldOfView": 500, "LookSmoothing": "yes", "Brightness": 1.5, "MusicVolume": 40,
              "Key.Use": 99999, "Key.Drop": 3, "Key.Crouch": 3, "Key.Fire": 37 }
            """);
        PlayerSettings s;
        using (var log = Log.Capture())
        {
            s = PlayerSettings.Load(Restart());
            foreach (var key in new[] { "FieldOfView", "LookSmoothing", "Brightness", "Key.Use", "Key.Crouch", "Key.Fire" })
                Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal)));
            // The loop finds one warning for each of six names; the total of six rules out a
            // warning about a valid entry such as Key.Drop.
            Assert.Equal(6, log.Lines.Count(l => l.Level == LogLevel.Warning));
        }
        Assert.Equal(SettingKeys.FieldOfView.Default, s.Get(SettingKeys.FieldOfView));
        Assert.True(s.IsOn(SettingKeys.LookSmoothing));
        Assert.Equal(100, s.Get(SettingKeys.Brightness));
        Assert.Equal(40, s.Get(SettingKeys.MusicVolume));
        Assert.Equal(InputBinding.Of(Key.E), s.Bindings[GameAction.Use]);
        Assert.Equal(InputBinding.Of(Key.C), s.Bindings[GameAction.Drop]);      // the first to claim C keeps it
        Assert.Equal(InputBinding.None, s.Bindings[GameAction.Crouch]);          // its default C is taken: nothing
        Assert.Equal(InputBinding.Of(MouseButton.Left), s.Bindings[GameAction.Fire]);   // F1 is the game's own

        // A new capture starts empty, so the warnings of the first load do not count. A silent
        // second load shows that the first one also corrected the stored values, and a player is
        // not warned again at each start.
        using var quiet = Log.Capture();
        var next = PlayerSettings.Load(Restart());
        Assert.DoesNotContain(quiet.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(SettingKeys.FieldOfView.Default, next.Get(SettingKeys.FieldOfView));
        Assert.Equal(1, Restart().GetInt("Difficulty"));
    }

    [Theory]
    [InlineData(GameAction.Use, Key.C, false, "C is already used for Crouch")]
    [InlineData(GameAction.Use, Key.Up, false, "Up is kept for walking with the arrow keys")]
    [InlineData(GameAction.Drop, Key.Escape, false, "Escape is kept for going back")]
    [InlineData(GameAction.Options, Key.P, true, "Options: P")]
    [InlineData(GameAction.Forward, Key.None, false, "No key given")]
    [InlineData(GameAction.Use, Key.E, true, "Pick up, use: E")]   // its own key again is no clash
    public void A_key_another_action_or_the_game_has_is_refused_with_a_clear_message(GameAction action, Key key, bool taken, string message)
    {
        var prefs = Restart();
        var s = PlayerSettings.Load(prefs);
        // Read before the attempt, since a refusal must leave exactly this binding in place.
        var before = s.Bindings[action];
        Assert.Equal(taken, s.TryRebind(action, InputBinding.Of(key), out string said));
        Assert.Contains(message, said, StringComparison.Ordinal);
        Assert.Equal(taken ? InputBinding.Of(key) : before, s.Bindings[action]);
        // A fresh store shows what reached the file: an accepted key is written, even when it
        // equals the default as with Use on E, and a refused one leaves no entry.
        Assert.Equal(taken, Restart().HasKey(SettingKeys.BindingKey(action)));
    }

    [Fact]
    public void Walking_takes_keys_only_and_the_other_actions_take_mouse_buttons_too()
    {
        var s = PlayerSettings.Load(Restart());
        Assert.False(s.TryRebind(GameAction.Back, InputBinding.Of(MouseButton.Middle), out string said));
        Assert.Equal("Walking takes a key, not a mouse button.", said);
        Assert.True(s.TryRebind(GameAction.Use, InputBinding.Of(MouseButton.Middle), out _));
        // The middle button was given to Use just above, so Drop is refused for the clash and not
        // for being a mouse button.
        Assert.False(s.TryRebind(GameAction.Drop, InputBinding.Of(MouseButton.Middle), out said));
        Assert.Equal("Middle mouse button is already used for Pick up, use. Change that first.", said);
    }
}
