/*
 * Drives the on-screen stick, look pad and crouch button through simulated pointers and fingers,
 * and checks when these controls are shown. PlayerFixture is built with touch on, and positions
 * are given in screen pixels, converted from canvas units where needed. A drag takes two stages:
 * the press needs a frame of its own before the pointer moves, so that the control is held from
 * its resting point.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Physics;
using Veskra.Engine.UI;
using Veskra.Game.Player;

namespace Veskra.Game.Tests.Player;

public sealed class TouchControlsTests
{
    // The stick's ring rests at (250, 830) canvas units; the canvas is 1080 units high, the test screen 720 pixels.
    static readonly Vector2 StickCentre = new Vector2(250f, 830f) * (720f / 1080f);

    [Fact]
    public void The_stick_walks_the_player_with_the_mouse()
    {
        var f = new PlayerFixture(touch: true);
        f.WakeUp();
        var start = f.Position;
        f.Host.Input.SetPointer(StickCentre);
        f.Host.Input.ButtonDown(MouseButton.Left);
        // This frame registers the press at the ring's centre. The later offset then counts as a
        // push from rest; moving first would put the press 200 pixels away from the ring.
        f.Host.RunFrames(1);
        f.Host.Input.SetPointer(StickCentre + new Vector2(0f, -200f)); // pushed fully forward
        f.Host.RunSeconds(2f);
        // Two seconds at full walking speed, 4 units a second, give 8 units. The stick must
        // therefore reach the same speed as the keys.
        Assert.Equal(8f, f.Position.Z - start.Z, 0.3f);
        Assert.Equal(0f, f.Position.X - start.X, 0.05f);

        f.Host.Input.ButtonUp(MouseButton.Left);
        f.Host.RunFrames(2);
        var stopped = f.Position;
        f.Host.RunSeconds(0.5f);
        // Compared exactly: once the stick is released and two frames have passed, no drift is
        // allowed.
        Assert.Equal(stopped, f.Position);
    }

    [Fact]
    public void Touch_points_drive_the_stick_and_the_look_pad_at_once()
    {
        var f = new PlayerFixture(touch: true);
        f.WakeUp();
        var start = f.Position;
        var right = new Vector2(1000f, 360f);
        // The ids 1 and 2 keep the fingers apart from frame to frame, so each one stays with the
        // control it began on.
        f.Host.Input.SetTouches([new TouchPoint(1, StickCentre, TouchPhase.Began), new TouchPoint(2, right, TouchPhase.Began)]);
        f.Host.RunFrames(1);
        f.Host.Input.SetTouches([new TouchPoint(1, StickCentre + new Vector2(-200f, 0f), TouchPhase.Moved), new TouchPoint(2, right + new Vector2(100f, 0f), TouchPhase.Moved)]);
        f.Host.RunFrames(1);
        Assert.True(f.Player.Transform.EulerAngles.Y > 5f, "the look pad did not turn the body right");
        // The second finger is gone from the list, which ends the look, while the first rests at
        // its pushed position. A stick held still must go on walking.
        f.Host.Input.SetTouches([new TouchPoint(1, StickCentre + new Vector2(-200f, 0f), TouchPhase.Stationary)]);
        f.Host.RunSeconds(1f);
        // Only the length is checked, because the body has turned and left is no longer along the
        // x axis. One second should give about 4 units.
        Assert.True((f.Position - start).Length() > 3f, $"the stick did not walk: {f.Position}");
    }

    [Fact]
    public void The_crouch_button_crouches_and_hides_in_a_low_zone()
    {
        var f = new PlayerFixture(touch: true, level: scene =>
        {
            // The zone covers z 5 to 7, well away from the spawn at the origin. As a trigger it
            // detects the player without blocking the way.
            var zone = PlayerFixture.Box(scene, "LowZone", new Vector3(0f, 0.5f, 6f), new Vector3(2f, 1f, 2f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<CantCrouchTrigger>();
        });
        var button = f.Ctx.CrouchButton!;
        // The low zone of this level was placed before the HUD: wire it as the house's are.
        var zoneComponent = f.Host.Scene.FindComponent<CantCrouchTrigger>()!;
        zoneComponent.HukaKnappen = button;
        zoneComponent.zones = [zoneComponent];
        f.WakeUp();
        Assert.True(button.ActiveInHierarchy);
        Assert.True(f.Host.Scene.GetSystem<UiSystem>().Click(button));
        f.Host.RunFrames(1);
        Assert.True(f.Kit.IsCrouching);

        f.Player.Transform.Position = new Vector3(0f, 0f, 6f);
        // The player is moved straight into the zone, so a few frames are needed for physics to
        // notice the overlap and for the button to react. The same holds on the way out.
        f.Host.RunFrames(5);
        Assert.True(zoneComponent.playerInsideTrigger);
        Assert.False(button.ActiveSelf);
        f.Player.Transform.Position = new Vector3(0f, 0f, 0f);
        f.Host.RunFrames(5);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Death_hides_the_touch_controls_and_the_new_day_brings_them_back()
    {
        var f = new PlayerFixture(touch: true);
        var controls = f.Ctx.TouchControls!;
        Assert.False(controls.ActiveSelf); // hidden while waking
        f.WakeUp();
        Assert.True(controls.ActiveSelf);
        Assert.True(controls.GetComponent<CanvasGroup>()!.Interactable);
        f.Director.InstantKillSpelaren();
        // No frame is run after the kill, so the controls must be hidden and made non-interactable
        // within the call itself.
        Assert.False(controls.ActiveSelf);
        Assert.False(controls.GetComponent<CanvasGroup>()!.Interactable);
        Assert.True(f.Host.RunUntil(() => !f.Director.PlayerDead, 17f));
        Assert.True(controls.ActiveSelf);
        Assert.True(controls.GetComponent<CanvasGroup>()!.Interactable);
    }
}
