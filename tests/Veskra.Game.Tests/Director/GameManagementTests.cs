/*
 * Tests the managers around the director: the options window that pauses the game, slow motion,
 * the stored choice of enemies, build-dependent settings, the check for enemies in view, and the
 * two small components that pick a room arrangement or a picture. Nearly all of them use a
 * DirectorFixture and add their objects through its extra callback, so that these exist before the
 * first frame starts the components. The preset test needs no director and loads a bare host for
 * each seed.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Game.Director;

namespace Veskra.Game.Tests.Director;

public sealed class GameManagementTests
{
    [Fact]
    public void Escape_opens_the_pausing_options_window_and_closes_it_again()
    {
        var f = new DirectorFixture();
        f.WakeUp();
        f.Host.Input.Press(Key.Escape);
        f.FrameOnce();
        Assert.True(f.SettingWindow.ActiveSelf);
        Assert.Equal(0f, f.Host.Loop.Time.TimeScale);
        Assert.False(f.Host.Loop.Input.CursorLocked);

        // Game time is stopped by the zero time scale while the host goes on running frames, which
        // is also why the next Escape can still be noticed.
        float before = f.Host.Loop.Time.Time;
        f.Seconds(3f);
        Assert.Equal(before, f.Host.Loop.Time.Time); // the game stands still
        Assert.True(f.Management.InOptions);

        f.Host.Input.Press(Key.Escape);
        f.FrameOnce();
        Assert.False(f.SettingWindow.ActiveSelf);
        Assert.Equal(1f, f.Host.Loop.Time.TimeScale);
        // InOptions is read one frame after the window has closed, not in the closing frame.
        f.FrameOnce();
        Assert.False(f.Management.InOptions);
    }

    [Fact]
    public void Slow_motion_runs_at_a_quarter_while_the_player_lives()
    {
        var f = new DirectorFixture();
        f.WakeUp();
        f.Management.SlowMotion = true;
        f.FrameOnce();
        Assert.Equal(0.25f, f.Host.Loop.Time.TimeScale);
        f.Director.InstantKillSpelaren();
        // SlowMotion is still set here; the death alone brings the scale back to 1.
        f.FrameOnce();
        Assert.Equal(1f, f.Host.Loop.Time.TimeScale);
    }

    [Fact]
    public void While_dead_escape_does_nothing_and_a_death_closes_the_window()
    {
        var f = new DirectorFixture();
        f.WakeUp();
        // Opened by call and not by key, then followed by a kill while the window is up. The death
        // has to close it and restore the time scale, otherwise the death sequence would stand
        // still.
        f.Management.ToggleOptions(1);
        f.FrameOnce();
        f.Director.InstantKillSpelaren();
        f.FrameOnce();
        Assert.False(f.SettingWindow.ActiveSelf);
        Assert.Equal(1f, f.Host.Loop.Time.TimeScale);

        f.Host.Input.Press(Key.Escape);
        f.FrameOnce();
        Assert.False(f.SettingWindow.ActiveSelf);
    }

    /// <summary>
    /// Only a stored 1 brings an enemy in; 0, 2 and a missing key all leave it out, and each enemy
    /// follows its own key. The spider is referenced by GameManagement and Grandpa by the director,
    /// yet one start switches both.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(null, null, false, false)] // never chosen: neither takes part
    [InlineData(2, 2, false, false)]
    public void The_stored_choice_switches_the_enemies(int? mom, int? grandpa, bool momHere, bool grandpaHere)
    {
        SceneObject? spider = null, farfar = null;
        var f = new DirectorFixture(prefs: p =>
        {
            if (mom is int m) p.Seed("Mom", m);
            if (grandpa is int g) p.Seed("Grandpa", g);
        }, extra: (fx, scene) =>
        {
            spider = scene.CreateObject("MomSpider");
            farfar = scene.CreateObject("Grandpa");
            fx.Management.momSpiderAI = spider;
            fx.Director.Farfar = farfar;
        });
        Assert.Equal(momHere, spider!.ActiveSelf);
        Assert.Equal(grandpaHere, farfar!.ActiveSelf);
        Assert.Equal(momHere, f.Management.MomHere);
        Assert.Equal(grandpaHere, f.Management.GrandpaHere);
    }

    [Theory]
    [InlineData(false, 120)]
    [InlineData(true, 30)]
    public void The_build_sets_the_frame_rate_and_quality(bool touch, int frameRate)
    {
        var f = new DirectorFixture(touch: touch);
        Assert.Equal(!touch, PCManager.ins!.IsPcVersion);
        Assert.Equal(frameRate, f.Host.Loop.Time.TargetFrameRate);
        // Quality is checked for the touch build only; the desktop case makes no statement about
        // it.
        if (touch) Assert.Equal(0, f.Host.Loop.Time.QualityLevel);
    }

    static MeshRenderer Body(Scene scene, string name, Vector3 at)
    {
        var r = scene.CreateObject(name, at).AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1f, 2f, 1f);
        return r;
    }

    [Fact]
    public void One_box_spans_the_watched_enemies_that_take_part()
    {
        MeshRenderer a = null!, b = null!;
        var f = new DirectorFixture(extra: (fx, scene) =>
        {
            // Both far out to the sides of the view, the space between them straight ahead.
            a = Body(scene, "Left", new Vector3(-30f, 1.6f, 10f));
            b = Body(scene, "Right", new Vector3(30f, 1.6f, 10f));
            fx.Management.enemyMeshRenderer = a;
            fx.Management.enemyMeshRenderer2 = b;
        });
        f.FrameOnce();
        Assert.True(f.Management.IsEnemySeenByCamera);

        b.Object.SetActive(false); // out of the game: it spans nothing
        f.FrameOnce();
        Assert.False(f.Management.IsEnemySeenByCamera);

        // Straight ahead, the remaining enemy is in view without help from the other.
        a.Object.Transform.Position = new Vector3(0f, 1.6f, 10f);
        f.FrameOnce();
        Assert.True(f.Management.IsEnemySeenByCamera);

        a.Object.SetActive(false);
        f.FrameOnce();
        Assert.False(f.Management.IsEnemySeenByCamera);
    }

    [Fact]
    public void An_enemy_in_view_holds_the_ghost_back()
    {
        MeshRenderer a = null!;
        var f = new DirectorFixture(extra: (fx, scene) =>
        {
            a = Body(scene, "Grandpa", new Vector3(0f, 1.6f, 10f));
            fx.Management.enemyMeshRenderer = a;
        });
        f.WakeUp();
        // Well past the longest delay of 9 s, so only the enemy in view can be holding her back.
        // Once it is gone she appears within 0.1 s, with no new delay.
        f.Seconds(20f);
        Assert.False(f.Ghost.ActiveSelf);
        a.Object.SetActive(false);
        f.Seconds(0.1f);
        Assert.True(f.Ghost.ActiveSelf);
    }

    [Fact]
    public void Preset_manager_shows_exactly_one_arrangement()
    {
        var seen = new HashSet<int>();
        // The arrangement is drawn at random at the start. Twenty-four seeds must produce both 1
        // and 2, and each draw must leave one object active and the other not.
        for (int seed = 1; seed <= 24; seed++)
        {
            var host = new HeadlessHost(seed: seed);
            SceneObject one = null!, two = null!;
            PresetManager presets = null!;
            host.Load(scene =>
            {
                one = scene.CreateObject("Preset1");
                two = scene.CreateObject("Preset2");
                presets = scene.CreateObject("Presets").AddComponent<PresetManager>();
                presets.Preset1 = one;
                presets.Preset2 = two;
            });
            host.RunFrames(1);
            Assert.True(one.ActiveSelf ^ two.ActiveSelf);
            Assert.Equal(presets.r == 1, one.ActiveSelf);
            seen.Add(presets.r);
        }
        Assert.Equal([1, 2], seen.Order());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_desktop_build_swaps_in_the_desktop_picture(bool touch, bool swapped)
    {
        var desktop = new Texture("desktop", Color.White);
        var mobile = new Texture("touch", Color.Black);
        ImageWidget image = null!;
        // The fixture can be discarded because its constructor has already run the frame in which
        // the swap happens; the captured image is all that is checked.
        _ = new DirectorFixture(touch: touch, extra: (fx, scene) =>
        {
            image = scene.CreateObject("Hint").AddComponent<ImageWidget>();
            image.Texture = mobile;
            var swap = image.Object.AddComponent<PCCanvasManager>();
            swap.PcImage = desktop;
            swap.usingWidthHeight = true;
        });
        Assert.Same(swapped ? desktop : mobile, image.Texture);
        // The desktop build also rescales the widget, since usingWidthHeight is set; on touch the
        // scale stays at one.
        Assert.Equal(swapped ? new Vector3(0.86f, 0.49f, 1f) : Vector3.One, image.Transform.LocalScale);
    }
}
