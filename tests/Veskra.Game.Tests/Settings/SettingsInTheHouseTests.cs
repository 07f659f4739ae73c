/*
 * Runs the full game scene headless and works its settings the way a player would, by gamepad, by
 * keyboard and by clicks. House loads the scene and waits until the player has control; Named,
 * Click and Pad then find widgets and send input, with a frame after each action so that the
 * interface can react. The tests follow a setting from the page to the camera, audio mix, frame
 * rate and stored preferences, and check that captions name the side a sound comes from.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Navigation;
using Veskra.Engine.Rendering;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Interface;
using Veskra.Game.Items;
using Veskra.Game.Scenes;
using Veskra.Game.Settings;

namespace Veskra.Game.Tests.Settings;

/// <summary>The settings page, the gamepad and the captions in the shipped house.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SettingsInTheHouseTests
{
    static HeadlessHost House(Prefs prefs)
    {
        prefs.Seed("Difficulty", 7);   // the ghost costs nothing here
        var host = new HeadlessHost(seed: 3, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        host.RunFrames(1);
        var d = host.Scene.FindComponent<VeskraManager>()!;
        // These values lie far beyond the length of a test, so that no spawn interrupts it.
        d.minS = d.MaxS = 1000;
        d.timeBeforeSpawn = 1000f;
        // The player cannot act until the wake-up is over, and input sent earlier would be lost.
        // The wait ends when the player is alive with mouse look on, and fails after 12 seconds.
        Assert.True(host.RunUntil(() => !d.PlayerDead && d.mouseLook!.Enabled, 12f), "the wake-up never handed control back");
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Widgets of closed pages are inactive, so the search includes them. A missing name throws
    /// with that name instead of ending in a null reference later.
    /// </summary>
    static SceneObject Named(HeadlessHost host, string name) =>
        host.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"The scene has no '{name}'.");

    static void Click(HeadlessHost host, string name)
    {
        // The click must be accepted by the interface, so a widget that exists but cannot be
        // clicked fails here by name.
        Assert.True(host.Scene.GetSystem<UiSystem>().Click(Named(host, name)), $"'{name}' cannot be clicked");
        host.RunFrames(1);
    }

    static void Pad(HeadlessHost host, GamepadButton button)
    {
        host.Input.PressPad(button);
        host.RunFrames(1);
    }

    [Fact]
    public void The_gamepad_walks_opens_the_options_and_works_them()
    {
        var host = House(Prefs.InMemory());
        var player = host.Scene.FindComponent<IScriptPlayer>(true)!;
        var body = ((Component)player).Transform;
        var start = body.Position;
        // Flattened to the floor and normalized, so that looking up or down does not shorten the
        // measured walk.
        var forward = Vector3.Normalize(new Vector3(body.Forward.X, 0f, body.Forward.Z));
        using (var log = Log.Capture())
        {
            host.Input.SetPadAxis(GamepadAxis.LeftY, -1f);   // plugged in and pushed up
            host.RunSeconds(0.5f);
            // The stick stays pushed for many frames, yet the connection may be reported just
            // once.
            Assert.Equal(1, log.Count("Gamepad connected: scripted gamepad."));
        }
        // The stick holds its value until it is set again, so it is centred before measuring and
        // before the menu is used.
        host.Input.SetPadAxis(GamepadAxis.LeftY, 0f);
        host.RunFrames(2);
        // The dot product counts only movement along the starting direction; sliding sideways adds
        // nothing.
        float walked = Vector3.Dot(body.Position - start, forward);
        // The bounds amount to an average of 3.2 to 4.2 units a second over the half second.
        Assert.True(walked is > 1.6f and < 2.1f, $"half a second on the stick walked {walked} forward");

        var gm = host.Scene.FindComponent<GameManagement>()!;
        Pad(host, GamepadButton.Start);
        Assert.True(gm.InOptions);
        var ui = host.Scene.GetSystem<UiSystem>();
        // The D-pad moves the focus and the south button clicks: down to Settings.
        Pad(host, GamepadButton.DpadDown);
        while (ui.Focused?.Object.Name != SampleScene.OptionsSettingsButton) Pad(host, GamepadButton.DpadDown);
        Pad(host, GamepadButton.FaceDown);
        var page = host.Scene.FindComponent<SettingsPage>(true)!;
        Assert.True(page.IsOpen);
        Pad(host, GamepadButton.FaceRight);   // back: the page closes, the options stay
        Assert.False(page.IsOpen);
        Assert.True(gm.InOptions);
        Pad(host, GamepadButton.Start);
        host.RunFrames(1);
        Assert.False(gm.InOptions);
    }

    [Fact]
    public void The_settings_page_from_the_options_applies_at_once_refuses_a_clash_and_stores_a_new_key()
    {
        var prefs = Prefs.InMemory();
        var host = House(prefs);
        // Without a page open, Escape opens the options; further down the same key closes the
        // settings page.
        host.Input.Press(Key.Escape);
        host.RunFrames(1);
        Click(host, SampleScene.OptionsSettingsButton);
        var page = host.Scene.FindComponent<SettingsPage>(true)!;
        Assert.True(page.IsOpen);

        Click(host, SettingsWindow.BindingName(GameAction.Use));
        // After the click the page waits for the next key and takes it as the new binding for this
        // action.
        Assert.Equal(GameAction.Use, page.Listening);
        host.Input.Press(Key.C);
        host.RunFrames(1);
        Assert.Equal("C is already used for Crouch. Change that first.", page.Message!.Text);
        // GameInput holds the bindings in use, so this shows that the refusal left play unchanged
        // and not just the label.
        Assert.Equal(InputBinding.Of(Key.E), GameInput.Bindings[GameAction.Use]);
        Click(host, SettingsWindow.BindingName(GameAction.Use));
        host.Input.Press(Key.Q);
        host.RunFrames(2);
        // Bindings are stored as the input's integer code, under a key derived from the action.
        Assert.Equal(InputBinding.Of(Key.Q).Code, prefs.GetInt(SettingKeys.BindingKey(GameAction.Use)));
        Assert.Equal("Q", page.BindingLabels[(int)GameAction.Use]!.Text);

        // Setting the slider's value stands for a drag; the page must pass the change on without a
        // confirm step.
        Named(host, SettingsWindow.RowName(SettingKeys.FieldOfView)).GetComponent<Slider>()!.Value = 90f;
        Named(host, SettingsWindow.RowName(SettingKeys.MasterVolume)).GetComponent<Slider>()!.Value = 40f;
        Named(host, SettingsWindow.RowName(SettingKeys.LookSensitivity)).GetComponent<Slider>()!.Value = 1.2f;
        Click(host, SettingsWindow.RowName(SettingKeys.FrameRateCap));
        host.RunFrames(1);
        var camera = host.Scene.FindComponent<SettingsKeeper>()!.playerCamera!;
        Assert.Equal(90f, camera.FieldOfView);
        // The slider counts in percent and the mix in fractions, so 40 becomes 0.4.
        Assert.Equal(0.4f, host.Loop.AudioMix.Master, 0.001f);
        Assert.Equal(144, host.Loop.Time.TargetFrameRate);
        Assert.Equal("1.20°/px", page.Values[0]!.Text);
        // The preference holds whole thousandths of a degree per pixel: 1.2 is stored as 1200.
        Assert.Equal(1200, prefs.GetInt(SettingKeys.LookSensitivity.Key));
        var look = host.Scene.FindComponent<VeskraManager>()!.mouseLook!;
        // Degrees per pixel are the square of sensitivityX times 0.1. For 1.2 the field must be
        // about 3.464, since 3.464 squared is 12 and a tenth of that is 1.2.
        Assert.Equal(1.2f, look.sensitivityX * look.sensitivityX * 0.1f, 0.0001f);
        Assert.Equal(90, prefs.GetInt(SettingKeys.FieldOfView.Key));

        // The controls page names the key the player chose.
        host.Input.Press(Key.Escape);
        host.RunFrames(1);
        Assert.False(page.IsOpen);
        Click(host, SampleScene.OptionsControlsButton);
        // The label joins the rebound key with the pad button, which the rebind did not touch.
        Assert.Equal("Q; pad A (south)", Named(host, "Keys3").GetComponent<TextWidget>()!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_door_opening_nearby_is_captioned_with_its_side_when_captions_are_on(bool on)
    {
        var prefs = Prefs.InMemory();
        prefs.Seed(SettingKeys.Captions.Key, on ? 1 : 0);
        prefs.Seed(SettingKeys.MasterVolume.Key, 0);   // captions go by the scene's sound, not the speakers
        var host = House(prefs);
        var (door, feet) = AClosedDoorAndAFloorBeside(host);
        var player = host.Scene.FindComponent<IScriptPlayer>(true)!;
        var toDoor = door.Transform.Position - feet;
        // Face along the wall so the door is on the left hand.
        float yaw = MathF.Atan2(toDoor.X, toDoor.Z) * Mathx.Rad2Deg;
        // The yaw points from the player to the door, and a quarter turn away from it puts the
        // door directly to one side.
        player.Teleport(feet, yaw + 90f);
        host.RunFrames(1);
        // A positive dot product with Right means the door ended up on the right hand, so the
        // player is turned the other way and the caption must say left.
        if (Vector3.Dot(toDoor, ((Component)player).Transform.Right) > 0f) player.Teleport(feet, yaw - 90f);
        host.RunFrames(2);

        door.OpenDoorByMonster();
        host.RunFrames(20);
        var view = host.Scene.FindComponent<CaptionsView>(true)!;
        var lines = new List<string?>();
        // Collects each caption slot, including empty ones, which read as null.
        for (int i = 0; i < view.Lines.Length; i++) lines.Add(view.LineText(i));
        if (on) Assert.Contains("[A door creaks open (left)]", lines);
        else Assert.All(lines, Assert.Null);
    }

    /// <summary>
    /// Finds a door that can be opened and a place to stand 2.5 units from it, so the test does not
    /// depend on fixed coordinates in the house. The first match wins.
    /// </summary>
    static (Dörr Door, Vector3 Feet) AClosedDoorAndAFloorBeside(HeadlessHost host)
    {
        var doors = new List<Dörr>();
        host.Scene.FindComponents(doors);
        var nav = host.Scene.GetSystem<NavWorld>();
        foreach (var d in doors)
        {
            // Skips doors that are not shut or have locks, as the test needs one that opens when
            // told to.
            if (!d.Stängd || d.Öppen || d.Haslocks()) continue;
            var t = d.Transform;
            foreach (var axis in new[] { t.Forward, -t.Forward, t.Right, -t.Right })
            {
                var flat = Vector3.Normalize(new Vector3(axis.X, 0f, axis.Z));
                var probe = t.Position + flat * 2.5f;
                // The navigation mesh gives the nearest floor within 1.5 units, which may lie on
                // the far side of a wall or furniture.
                if (!nav.SamplePosition(probe, out var hit, 1.5f)) continue;
                // Only the horizontal shift counts, as floor height may differ. A hit 0.2 off on
                // both axes is 0.28 away and is kept; one off by 0.3 and 0.1 is 0.32 away and is
                // skipped.
                if (new Vector2(hit.Position.X - probe.X, hit.Position.Z - probe.Z).Length() > 0.3f) continue;
                // Raised slightly so the player does not start sunk into the floor.
                return (d, hit.Position + new Vector3(0f, 0.05f, 0f));
            }
        }
        throw new InvalidOperationException("No closed door of the house has floor beside it.");
    }
}
