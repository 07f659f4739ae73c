/*
 * Grandpa's rig is built through RigFixture, posed by playing a clip for the given time, and then
 * both wrists are measured against the gun's axis with FromGun and against each other along it.
 */
using System.Numerics;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Level.Art;

public sealed class GrandpaGripTests
{
    /// <summary>How far a wrist lies from the gun between its butt and muzzle, in metres.</summary>
    static float FromGun(Vector3 wrist, Vector3 gunAt, Vector3 along)
    {
        // The projection assumes a unit-length axis. Clamping it makes a wrist past the muzzle
        // measure to the muzzle: one lying exactly on the axis at 1.0 m counts as 0.2 m off.
        float t = Math.Clamp(Vector3.Dot(wrist - gunAt, along), -0.4f, 0.8f);
        return Vector3.Distance(wrist, gunAt + along * t);
    }

    [Theory]
    [InlineData("idle", 1.0f)]
    [InlineData("walk", 0.4f)]
    [InlineData("search", 2.0f)]
    public void Grandpa_holds_the_gun_in_both_hands_the_left_well_ahead_of_the_right(string clip, float seconds)
    {
        var (host, rig, _) = RigFixture.Build("Grandpa");
        rig.Player.Play(clip);
        host.RunSeconds(seconds);
        var gun = rig.Joint("Gun");
        var along = gun.Forward;
        var left = rig.Joint("HandL").Position;
        var right = rig.Joint("HandR").Position;
        Assert.True(FromGun(right, gun.Position, along) < 0.1f, $"the right hand is {FromGun(right, gun.Position, along):0.00} m off the gun");
        Assert.True(FromGun(left, gun.Position, along) < 0.1f, $"the left hand is {FromGun(left, gun.Position, along):0.00} m off the gun");
        // The signed distance also fixes the order: a left hand behind the right gives a negative
        // number and fails.
        Assert.InRange(Vector3.Dot(left - right, along), 0.2f, 0.5f);
    }
}
