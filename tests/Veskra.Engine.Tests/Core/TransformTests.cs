/*
 * Checks the Euler conversions, the axis conventions and the parent chain of Transform. Forward is
 * +Z, a positive yaw turns it toward +X and a positive pitch tilts it down. World poses are
 * derived from the parents, and Version tells a reader whether a pose may have changed since it
 * last looked.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 10, 0)]
    [InlineData(350, 180, 20)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Mathx.ToEuler(Mathx.Euler(x, y, z));
        var back = Mathx.Euler(e);
        // Rotations are compared, not angles, because different triples can describe one rotation,
        // such as 350 and -10 degrees.
        Assert.True(Mathx.QuaternionAngle(back, Mathx.Euler(x, y, z)) < 0.01f, $"{e}");
    }

    [Fact]
    public void Yaw_turns_forward_toward_right_and_pitch_tilts_it_down()
    {
        var host = new HeadlessHost();
        host.Load(s => s.CreateObject("T"));
        var t = host.Scene.Find("T")!.Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);
        t.EulerAngles = new Vector3(30, 0, 0);
        // At a pitch of 30 degrees forward has Y = -sin 30 = -0.5.
        Assert.True(t.Forward.Y < -0.49f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        var host = new HeadlessHost();
        host.Load(s =>
        {
            var p = s.CreateObject("P");
            s.CreateObject("C", p.Transform).Transform.LocalPosition = new Vector3(0, 0, 2);
        });
        var parent = host.Scene.Find("P")!.Transform;
        var child = host.Scene.Find("C")!.Transform;
        parent.Position = new Vector3(1, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw turns the offset (0, 0, 2) into (2, 0, 0), and its position adds (1, 0,
        // 0).
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), child.Position) < 1e-4f);
        child.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), child.Position) < 1e-4f);
        // A transform counts as its own descendant here, since such a link would close a loop.
        var e = Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        Assert.Contains("descendant", e.Message);
    }

    /// <summary>A change made while a pose is stale adds no version; one made after the version was read always does,
    /// down to the deepest child, and the pose read last is the latest.</summary>
    [Fact]
    public void A_version_read_between_two_moves_sees_the_second_one_down_the_chain()
    {
        var host = new HeadlessHost();
        host.Load(s =>
        {
            var a = s.CreateObject("A");
            var b = s.CreateObject("B", a.Transform);
            s.CreateObject("C", b.Transform).Transform.LocalPosition = new Vector3(0, 0, 1);
        });
        var root = host.Scene.Find("A")!.Transform;
        var leaf = root.Find("B/C")!;
        int seen = leaf.Version;
        root.LocalPosition = new Vector3(1, 0, 0);
        root.LocalPosition = new Vector3(2, 0, 0);
        root.Find("B")!.LocalRotation = Mathx.Euler(0, 90, 0);
        // Arguments are evaluated from left to right, so the old value is compared with the new
        // one, which is stored for the next check.
        Assert.NotEqual(seen, seen = leaf.Version);
        // The root's second move wins: x = 2, plus the leaf's offset (0, 0, 1) turned to (1, 0, 0)
        // by B.
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), leaf.Position) < 1e-5f, $"{leaf.Position}");
        root.LocalPosition = new Vector3(5, 0, 0);
        Assert.NotEqual(seen, seen = leaf.Version);
        // Reading alone must not advance the version.
        Assert.Equal(seen, leaf.Version);
        Assert.True(Vector3.Distance(new Vector3(6, 0, 0), leaf.Position) < 1e-5f, $"{leaf.Position}");
    }
}
