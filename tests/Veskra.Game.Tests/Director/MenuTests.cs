/*
 * Checks the menu from its widgets down to the stored preferences: layout, difficulty and enemy
 * choices, the two start steps, the fades and the allocation of a steady frame. A test takes a
 * host from MenuHost, finds parts with Menu and Widget, acts by clicking or by calling Menyn
 * directly, and then runs frames, because much of the effect only shows after the menu's next
 * update. Spela opens the settings and SpelaFR starts the timed load, in that order. The three
 * helpers are also used by other test classes, so changing them changes those tests too.
 */
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Director;

[Collection(ProcessWideState.Name)]
public class MenuTests
{
    /// <summary>
    /// Preferences passed in are used as they are, without the brightness key that ReturningPlayer
    /// adds. The scenes must be registered before one can be loaded by name.
    /// </summary>
    internal static HeadlessHost MenuHost(Prefs? prefs = null, float frameTime = 1f / 60f, bool touch = false)
    {
        var host = new HeadlessHost(frameTime: frameTime, touch: touch, prefs: prefs ?? ReturningPlayer());
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Menu);
        return host;
    }

    /// <summary>Preferences of a player who chose the brightness on an earlier start, so the menu opens as it does every day.</summary>
    internal static Prefs ReturningPlayer()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(BrightnessCalibration.BrightnessKey, BrightnessCalibration.DefaultPercent);
        return prefs;
    }

    /// <summary>
    /// The null check is suppressed, so this is only good while the menu scene is loaded; after the
    /// change to the game there may be no Menyn to find.
    /// </summary>
    internal static Menyn Menu(HeadlessHost host) => host.Scene.FindComponent<Menyn>()!;

    /// <summary>
    /// Inactive objects are included because the settings panel and what lies in it start switched
    /// off.
    /// </summary>
    internal static SceneObject Widget(HeadlessHost host, string name) =>
        host.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"The menu has no '{name}'.");

    static void OpenSettings(HeadlessHost host)
    {
        Assert.True(host.Scene.GetSystem<UiSystem>().Click(Widget(host, MenuScene.PlayButton)));
        host.RunFrames(1);
    }

    [Fact]
    public void The_first_panel_s_buttons_all_show_none_covering_another_or_the_advertising_notice()
    {
        var host = MenuHost();
        host.RunFrames(2);
        string[] names = [MenuScene.PlayButton, MenuScene.SettingsButton, MenuScene.ControlsButton, CalibrationScreen.OpenButton, MenuScene.QuitButton];
        var rects = names.Select(n => Widget(host, n).GetComponent<Button>()!.ScreenRect).ToList();
        var notice = Widget(host, "AdNotice").GetComponent<TextWidget>()!.ScreenRect;
        // The notice goes in last, at index 5, one past the names; the failure message relies on
        // that to label it.
        rects.Add(notice);
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so touching edges pass: spans 0 to 10 and 10 to 20 fail the test 10 <
                // 10.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{(i < names.Length ? names[i] : "the notice")} and {(j < names.Length ? names[j] : "the notice")} overlap: {a} / {b}");
            }
    }

    [Theory]
    [InlineData(0, MenuScene.ImpossibleCaption, "Extrem")]
    [InlineData(1, MenuScene.ExtremeCaption, "Extrem")]
    [InlineData(2, MenuScene.HardCaption, "Hard")]
    [InlineData(3, MenuScene.NormalCaption, "Normal")]
    [InlineData(4, MenuScene.EasyCaption, "Lätt")]
    public void Each_difficulty_entry_shows_its_caption_logs_its_name_and_stores_its_index(int index, string caption, string logLine)
    {
        using var log = Log.Capture();
        var host = MenuHost();
        OpenSettings(host);
        Assert.True(host.Scene.GetSystem<UiSystem>().Select(Widget(host, MenuScene.DifficultyDropdown), index));
        host.RunFrames(5);

        var menu = Menu(host);
        Assert.Equal(index, menu.DiffInt);
        Assert.Equal(caption, menu.DiffText!.Text);
        Assert.Equal(index, host.Loop.Prefs.GetInt(Menyn.DifficultyKey));
        Assert.True(log.Contains(logLine, LogLevel.Debug));
        // The log has been captured since before the menu loaded and five frames have run, so a
        // count of one means the name is logged on the choice and not on each frame.
        Assert.Equal(1, log.Count(logLine));
    }

    /// <summary>
    /// Entries 2 and 3 leave Mom out, and entries 1 and 3 leave Grandpa out.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 0, 0)]
    public void Each_enemy_entry_stores_which_optional_enemies_take_part(int index, int mom, int grandpa)
    {
        var host = MenuHost();
        // Start from the opposite so a value left unwritten shows.
        host.Loop.Prefs.SetInt(Menyn.MomKey, 1 - mom);
        host.Loop.Prefs.SetInt(Menyn.GrandpaKey, 1 - grandpa);
        OpenSettings(host);
        Assert.True(host.Scene.GetSystem<UiSystem>().Select(Widget(host, MenuScene.EnemyDropdown), index));
        host.RunFrames(1);

        Assert.Equal(index, Menu(host).PlayWithEnemyInt);
        Assert.Equal(mom, host.Loop.Prefs.GetInt(Menyn.MomKey));
        Assert.Equal(grandpa, host.Loop.Prefs.GetInt(Menyn.GrandpaKey));
    }

    [Fact]
    public void Indices_outside_the_tables_leave_the_difficulty_alone_and_switch_both_enemies_off()
    {
        // A menu whose choices come from its calls alone: no dropdowns overwrite them.
        var host = new HeadlessHost();
        Menyn menu = null!;
        TextWidget caption = null!;
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            caption = UiBuilder.Text(canvas, "Caption", "unchanged", UiPlace.Fill());
            menu = scene.CreateObject("Menu").AddComponent<Menyn>();
            menu.DiffText = caption;
            menu.EasyString = "easy";
        });
        // These valid choices come first so that the stores hold 4 and 1. Without them the checks
        // further down could not tell a value left alone from one never written.
        menu.DifficultyInt(4);
        menu.PlayWithEnemy(0);
        host.RunFrames(1);
        Assert.Equal("easy", caption.Text);
        Assert.Equal(4, host.Loop.Prefs.GetInt(Menyn.DifficultyKey));
        Assert.Equal(1, host.Loop.Prefs.GetInt(Menyn.MomKey));

        using var log = Log.Capture();
        menu.DifficultyInt(7);
        menu.PlayWithEnemy(5);
        // Resetting the caption after the bad index catches a menu that would still write a text
        // during the next frames.
        caption.Text = "unchanged";
        host.RunFrames(3);
        Assert.Equal("unchanged", caption.Text);
        Assert.Equal(4, host.Loop.Prefs.GetInt(Menyn.DifficultyKey));
        // The two tables treat a bad index differently: difficulty keeps its stored 4, while enemy
        // index 5 matches no entry and clears both flags.
        Assert.Equal(0, host.Loop.Prefs.GetInt(Menyn.MomKey));
        Assert.Equal(0, host.Loop.Prefs.GetInt(Menyn.GrandpaKey));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_dropdowns_win_over_the_action_calls_on_the_next_frame_and_keep_the_store_in_step()
    {
        var host = MenuHost();
        OpenSettings(host);
        var menu = Menu(host);
        host.Scene.GetSystem<UiSystem>().Select(Widget(host, MenuScene.DifficultyDropdown), 2);
        menu.DifficultyInt(4);
        menu.PlayWithEnemy(3);
        host.RunFrames(1);
        Assert.Equal(2, menu.DiffInt);
        // The enemy dropdown was not touched, so the 3 passed to PlayWithEnemy gives way to
        // whatever it shows.
        Assert.Equal(menu.BothDropdown!.Value, menu.PlayWithEnemyInt);

        // Whatever else writes the keys between frames, the menu's choice is back after its next frame.
        host.Loop.Prefs.SetInt(Menyn.DifficultyKey, 0);
        // One key gets a wrong value and the other is removed, so the menu has to notice a missing
        // key as well as a changed one.
        host.Loop.Prefs.DeleteKey(Menyn.GrandpaKey);
        host.RunFrames(1);
        Assert.Equal(2, host.Loop.Prefs.GetInt(Menyn.DifficultyKey));
        Assert.True(host.Loop.Prefs.HasKey(Menyn.GrandpaKey));
    }

    [Fact]
    public void Play_opens_the_settings_once_and_closes_the_main_panel()
    {
        var host = MenuHost();
        var menu = Menu(host);
        var settings = Widget(host, MenuScene.SettingsPanel);
        var mainPanel = menu.Canvasarna[0];
        Assert.False(settings.ActiveSelf);
        Assert.True(mainPanel.ActiveSelf);

        menu.Spela();
        Assert.True(menu.Spelade2);
        Assert.True(settings.ActiveSelf);
        Assert.False(mainPanel.ActiveSelf);
        var click = menu.SpelaSource!;
        Assert.True(click.IsPlaying);

        // The latch holds: a second press neither reopens a panel closed since nor restarts the sound.
        settings.SetActive(false);
        // The frame moves the click sound past time 0. A restarted sound would jump back, and the
        // equality at the end would fail.
        host.RunFrames(1);
        float played = click.Time;
        Assert.True(played > 0f);
        menu.Spela();
        Assert.False(settings.ActiveSelf);
        Assert.Equal(played, click.Time);
    }

    [Fact]
    public void Start_loads_the_game_exactly_one_and_a_half_seconds_later_and_only_once()
    {
        // Two frame lengths show that the delay is counted in time and not in a fixed number of
        // frames: 1.5 seconds are 90 frames at 1/60 and 75 at 1/50.
        foreach (float frameTime in new[] { 1f / 60f, 1f / 50f })
        {
            var host = MenuHost(frameTime: frameTime);
            int gameStarts = 0;
            host.Loop.SceneStarted += s => { if (s.Name == GameScenes.Game) gameStarts++; };
            var menu = Menu(host);
            menu.Spela();
            host.RunFrames(2);

            menu.SpelaFR();
            Assert.True(menu.Spelade);
            Assert.True(menu.FADEMusic);
            Assert.True(menu.Black!.ActiveSelf);
            Assert.All(menu.Canvasarna, c => Assert.False(c.ActiveSelf));

            int frames = host.FramesFor(Menyn.LoadDelay);
            host.RunFrames(frames / 2);
            // The latch: the second press is not even heard.
            Assert.False(menu.SpelaSource!.IsPlaying);
            menu.SpelaFR();
            Assert.False(menu.SpelaSource.IsPlaying);
            // For 90 frames this is 45 before the second press and 44 after it, 89 in all, so the
            // menu must still be there. For 75 it is 37 and 37. The single frame that follows has
            // to bring the game.
            host.RunFrames(frames - frames / 2 - 1);
            Assert.Equal(GameScenes.Menu, host.Scene.Name);
            host.RunFrames(1);
            Assert.Equal(GameScenes.Game, host.Scene.Name);
            // Two more seconds are longer than the load delay, so a second load started by the
            // second press would be counted by now.
            host.RunSeconds(2f);
            Assert.Equal(1, gameStarts);
        }
    }

    [Fact]
    public void The_music_fades_from_full_to_silence_in_one_and_a_quarter_seconds()
    {
        var host = MenuHost();
        var menu = Menu(host);
        var music = menu.Music!.GetComponent<SoundSource>()!;
        host.RunFrames(5);
        Assert.Equal(1f, music.Volume);
        Assert.False(menu.FADEMusic);

        menu.Spela();
        menu.SpelaFR();
        host.RunFrames(30);
        // Thirty frames are 0.5 seconds, and the volume has lost 0.4, which is 0.8 per second.
        Assert.Equal(0.6f, music.Volume, 4);
        host.RunFrames(44);
        // After 74 frames the volume is 1 - 0.8 * 74 / 60, about 0.013, so still audible; frame
        // 75, at 1.25 seconds, ends the fade.
        Assert.True(music.Volume > 0.01f);
        host.RunFrames(1);
        Assert.Equal(0f, music.Volume, 4);
        host.RunFrames(10);
        // Here the comparison is exact, without rounding to four places: the volume must stop at
        // zero and not run below it.
        Assert.Equal(0f, music.Volume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_fade_in_and_the_black_cover_rises_as_play_starts(bool touch)
    {
        var host = MenuHost(touch: touch);
        var menu = Menu(host);
        var boxes = Widget(host, "SettingsBoxes").GetComponent<CanvasGroup>()!;
        var texts = Widget(host, "SettingsTexts").GetComponent<CanvasGroup>()!;
        var cover = menu.Black!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, boxes.Alpha);

        menu.Spela();
        // 18 frames are 0.3 seconds, about halfway through the fade; after 30 more it must be
        // complete.
        host.RunFrames(18);
        Assert.InRange(boxes.Alpha, 0.4f, 0.6f);
        Assert.InRange(texts.Alpha, 0.4f, 0.6f);
        host.RunFrames(30);
        Assert.Equal(1f, boxes.Alpha);
        Assert.Equal(1f, texts.Alpha);

        menu.SpelaFR();
        host.RunFrames(36);
        Assert.InRange(cover.Alpha, 0.4f, 0.6f);
        Assert.True(boxes.Alpha < 0.3f);
        // 36 and 40 frames make 76 since SpelaFR, fewer than the 90 of the load delay, so the
        // cover is fully black before the scene changes.
        host.RunFrames(40);
        Assert.Equal(1f, cover.Alpha);
        Assert.Equal(0f, boxes.Alpha);
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
    }

    [Fact]
    public void A_steady_menu_frame_allocates_nothing_even_while_the_music_fades()
    {
        var host = MenuHost();
        var menu = Menu(host);
        menu.Spela();
        // The second of running lets the settings finish fading in, so one-time work is not
        // measured.
        host.RunFrames(60);
        menu.SpelaFR();
        host.RunFrames(5);
        // The measured frames end 35 frames after SpelaFR, well inside the 75 of the music fade
        // and the 90 of the load delay.
        ThreadAllocation.AssertNone(() => host.RunFrames(30));
    }
}
