/*
 * Drives a player body and head with a simulated finger on a touch joystick and checks how far
 * each one turns. Rig builds the scene on a headless host at 0.02 s a frame, Push holds the stick
 * at full deflection, and the tests then let time pass. Sideways input yaws the body; vertical
 * input changes rotationx, which the head shows as a pitch of the opposite sign.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Kit;
using Veskra.Game.Atmosphere;

namespace Veskra.Game.Tests.Atmosphere;

public class CameraFollowExampleTests
{
    static (HeadlessHost Host, CameraFollowExample Look, Transform Body, Transform Head) Rig(bool withStick)
    {
        var host = new HeadlessHost(frameTime: 0.02f, touch: true);
        CameraFollowExample look = null!;
        Transform body = null!, head = null!;
        host.Load(scene =>
        {
            var b = scene.CreateObject("Player");
            var h = scene.CreateObject("Head", b.Transform);
            body = b.Transform;
            head = h.Transform;
            look = b.AddComponent<CameraFollowExample>();
            look.player = body;
            look.playerHead = head;
            if (withStick) look.RotateJoystick = scene.CreateObject("Stick").AddComponent<TouchJoystick>();
        });
        return (host, look, body, head);
    }

    // A finger goes down on the left half and is pushed a full stick radius in the given direction.
    static void Push(HeadlessHost host, Vector2 direction)
    {
        var start = new Vector2(200f, 400f);
        host.Input.SetPointer(start);
        host.Input.ButtonDown(MouseButton.Left);
        host.RunFrames(1);
        // The frame before this registers the touch at its start point, and the frame after it
        // sees the drag. Y is negated because pointer Y grows downwards while a positive direction
        // means up.
        host.Input.SetPointer(start + new Vector2(direction.X, -direction.Y) * 200f);
        host.RunFrames(1);
    }

    static float Yaw(Transform t) => Mathx.ToEuler(t.Rotation).Y;

    [Fact]
    public void A_full_sideways_push_turns_the_body_fifty_degrees_a_second()
    {
        var (host, look, body, head) = Rig(withStick: true);
        Push(host, Vector2.UnitX);
        Assert.Equal(1f, look.RotateJoystick!.Horizontal, 3);
        // Taken after Push, whose second frame may already have turned the body, so only the next
        // second is measured.
        float before = Yaw(body);
        host.RunSeconds(1f);
        Assert.Equal(50f, Mathx.DeltaAngle(before, Yaw(body)), 1);
        Assert.Equal(0f, look.rotationx, 3);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, head.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void Holding_the_stick_up_or_down_never_tilts_the_head_past_seventy_degrees()
    {
        var (host, look, _, head) = Rig(withStick: true);
        head.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        Push(host, Vector2.UnitY);
        host.RunSeconds(0.5f);
        // At 50 degrees a second, half a second gives 25, plus about one degree from the drag
        // frame inside Push.
        Assert.InRange(look.rotationx, 24f, 27f);
        host.RunSeconds(30f);
        Assert.Equal(70f, look.rotationx);
        Assert.Equal(-70f, Mathx.DeltaAngle(0f, head.LocalEulerAngles.X), 2);
        // The head's own roll is left as it was.
        Assert.Equal(5f, head.LocalEulerAngles.Z, 2);

        // The finger has to lift, and the host has to see it, before Push can begin a new touch
        // from the start point.
        host.Input.ButtonUp(MouseButton.Left);
        host.RunFrames(2);
        Push(host, -Vector2.UnitY);
        host.RunSeconds(30f);
        Assert.Equal(-70f, look.rotationx);
        Assert.Equal(70f, Mathx.DeltaAngle(0f, head.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void Without_a_stick_nothing_moves()
    {
        var (host, look, body, head) = Rig(withStick: false);
        body.Rotation = Mathx.Euler(0f, 30f, 0f);
        head.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        // 200 lies outside the 70 degree limit, so even a clamp applied without any input would
        // show up here.
        look.rotationx = 200f;
        host.Input.SetPointer(new Vector2(200f, 400f));
        host.Input.ButtonDown(MouseButton.Left);
        host.RunSeconds(1f);
        Assert.Equal(200f, look.rotationx);
        Assert.Equal(30f, Yaw(body), 3);
        Assert.Equal(10f, head.LocalEulerAngles.X, 3);
    }
}
