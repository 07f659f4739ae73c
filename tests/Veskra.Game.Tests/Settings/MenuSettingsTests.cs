/*
 * Drives the menu's settings page by keyboard in a headless host, then starts a second host on the
 * same preferences file to show that the choices were kept. Start builds both hosts over one
 * prefs.json in a temporary directory, and Tap feeds them single key presses. The first host is
 * shut down before the second reads the file, so the second can know the values only from disk.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Interface;
using Veskra.Game.Scenes;
using Veskra.Game.Settings;
using Veskra.Game.Tests.Director;

namespace Veskra.Game.Tests.Settings;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps this class from
/// overlapping with others of the same collection.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class MenuSettingsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("veskra-menu-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A returning player: the brightness was chosen on an earlier start, so the menu opens without its screen.
    HeadlessHost Start()
    {
        var prefs = new Prefs(new FilePrefsStore(Path.Combine(_dir, "prefs.json")));
        if (!prefs.HasKey(SettingKeys.Brightness.Key)) prefs.SetInt(SettingKeys.Brightness.Key, 100);
        return MenuTests.MenuHost(prefs);
    }

    static void Tap(HeadlessHost host, Key key)
    {
        // A press takes effect when a frame runs, so each key gets its own frame and the presses
        // stay in order.
        host.Input.Press(key);
        host.RunFrames(1);
    }

    [Fact]
    public void The_menu_s_settings_work_by_keyboard_apply_at_once_and_show_the_same_after_a_restart()
    {
        var first = Start();
        first.RunFrames(1);
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Enter })   // Play, Settings; open
            Tap(first, key);
        var page = first.Scene.FindComponent<SettingsPage>(true)!;
        Assert.True(page.IsOpen);
        Tap(first, Key.Tab);
        Assert.Equal(SettingsWindow.RowName(SettingKeys.LookSensitivity), first.Scene.GetSystem<UiSystem>().Focused!.Object.Name);
        Tap(first, Key.Right);
        Assert.Equal("0.50°/px", page.Values[0]!.Text);
        for (int i = 0; i < 5; i++) Tap(first, Key.Down);   // to the music volume
        Tap(first, Key.Left);
        Tap(first, Key.Left);
        Assert.Equal(0.9f, first.Loop.AudioMix.Music, 0.001f);
        Tap(first, Key.Escape);
        Assert.False(page.IsOpen);
        first.Loop.Shutdown();

        var second = Start();
        second.RunFrames(1);
        // This time the page is opened by a click, so the restored values do not depend on the
        // keyboard path.
        Assert.True(second.Scene.GetSystem<UiSystem>().Click(MenuTests.Widget(second, MenuScene.SettingsButton)));
        second.RunFrames(1);
        var again = second.Scene.FindComponent<SettingsPage>(true)!;
        Assert.Equal(0.5f, again.Sliders[0]!.Value, 0.001f);
        Assert.Equal("0.50°/px", again.Values[0]!.Text);
        // Values follows the order of SettingKeys.All, which is why index 0 above is the look
        // sensitivity.
        Assert.Equal("90 %", again.Values[Array.IndexOf(SettingKeys.All, SettingKeys.MusicVolume)]!.Text);
        Assert.Equal(0.9f, second.Loop.AudioMix.Music, 0.001f);
    }
}
