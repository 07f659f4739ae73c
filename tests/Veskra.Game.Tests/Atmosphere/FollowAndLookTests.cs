/*
 * Checks two components that turn an object from frame to frame: SimpleLookAt, which faces its
 * target at once, and FöljExempel, which copies a camera's position and eases towards its
 * rotation. Each test builds a small scene, moves the target or camera, runs single frames and
 * compares the result with hand-worked vectors or angles. The frame time matters for FöljExempel,
 * because it sets the share of the angle closed per frame.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Game.Atmosphere;

namespace Veskra.Game.Tests.Atmosphere;

public class FollowAndLookTests
{
    static float AngleBetween(Quaternion a, Quaternion b) => Mathx.QuaternionAngle(a, b);

    [Fact]
    public void SimpleLookAt_faces_a_moving_target_every_frame()
    {
        var host = new HeadlessHost();
        SimpleLookAt look = null!;
        SceneObject target = null!;
        host.Load(scene =>
        {
            target = scene.CreateObject("Target", new Vector3(0, 0, 5));
            var eye = scene.CreateObject("Eye", new Vector3(0, 0, 0));
            look = eye.AddComponent<SimpleLookAt>();
            look.target = target.Transform;
        });
        host.RunFrames(1);
        Assert.True(Vector3.Distance(Vector3.UnitZ, look.Transform.Forward) < 1e-4f);

        target.Transform.Position = new Vector3(3, 4, 0);
        host.RunFrames(1);
        // The target is 5 units away, so the unit direction is (3, 4, 0) / 5 = (0.6, 0.8, 0).
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0.8f, 0), look.Transform.Forward) < 1e-4f);

        // A target at the eye itself gives no direction: the last facing is kept, never NaN.
        target.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0.8f, 0), look.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void FöljExempel_detaches_sits_at_the_camera_and_closes_half_the_angle_per_frame_at_30_fps()
    {
        var host = new HeadlessHost(frameTime: 1f / 30f);
        FöljExempel follow = null!;
        SceneObject camera = null!;
        host.Load(scene =>
        {
            // The parent sits off the origin and the arms have a local offset, so a follower that
            // stayed attached or kept its offset would miss the camera's position.
            var rig = scene.CreateObject("Rig", new Vector3(10, 0, 0));
            camera = scene.CreateObject("Camera", new Vector3(1, 2, 3));
            var arms = scene.CreateObject("Arms", rig.Transform);
            arms.Transform.LocalPosition = new Vector3(0, 1, 0);
            follow = arms.AddComponent<FöljExempel>();
            follow.SpelarensKamera = camera.Transform;
        });
        host.RunFrames(1);
        Assert.Null(follow.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), follow.Transform.Position);

        camera.Transform.Rotation = Mathx.Euler(0, 80, 0);
        camera.Transform.Position = new Vector3(-4, 0, 2);
        host.RunFrames(1);
        Assert.Equal(new Vector3(-4, 0, 2), follow.Transform.Position);
        // Half of the 80 degree turn is done after one frame. The next frame halves the 40 that
        // remain, leaving 20 to the camera.
        Assert.Equal(40f, AngleBetween(follow.Transform.Rotation, Quaternion.Identity), 2);
        host.RunFrames(1);
        Assert.Equal(20f, AngleBetween(follow.Transform.Rotation, camera.Transform.Rotation), 2);
    }

    [Fact]
    public void FöljExempel_snaps_when_the_rate_times_the_frame_exceeds_one()
    {
        // Half the angle per frame at 30 fps means a rate of 15 a second, so a 0.1 s frame gives
        // 1.5. That has to count as 1: the turn lands on the camera's rotation and does not
        // overshoot.
        var host = new HeadlessHost(frameTime: 1f / 10f);
        FöljExempel follow = null!;
        SceneObject camera = null!;
        host.Load(scene =>
        {
            camera = scene.CreateObject("Camera");
            follow = scene.CreateObject("Arms").AddComponent<FöljExempel>();
            follow.SpelarensKamera = camera.Transform;
        });
        host.RunFrames(1);
        camera.Transform.Rotation = Mathx.Euler(30, 120, 0);
        host.RunFrames(1);
        Assert.True(AngleBetween(follow.Transform.Rotation, camera.Transform.Rotation) < 0.01f);
    }
}
