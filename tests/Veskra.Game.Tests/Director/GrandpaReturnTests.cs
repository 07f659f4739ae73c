/*
 * Checks how a shot grandpa comes back. Shot builds a scene with him, his patrol and a limp body
 * template, switches him off and calls SpawnRagdollGrandpa, and the tests then only advance time
 * and look at the result. With a floor he must reappear on it at a distance from the player;
 * without one the search has to give up and use the patrol's first waypoint.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Director;

namespace Veskra.Game.Tests.Director;

public sealed class GrandpaReturnTests
{
    sealed class Patrol : Component, IPatrolRoute, IDayReset
    {
        public int Resets;
        public Vector3? FirstWaypoint => new Vector3(4f, 0f, 4f);
        public void Reset() => Resets++;
    }

    static DirectorFixture Shot(bool floor, out SceneObject grandpa, out Patrol patrol)
    {
        SceneObject? g = null;
        Patrol? p = null;
        // The callback fills the locals g and p because a lambda cannot capture out parameters;
        // they are copied out at the end.
        var f = new DirectorFixture(prefs: s => s.Seed("Grandpa", 1), extra: (fx, scene) =>
        {
            // The box is 1 high and centred at -0.5, so its top lies at height 0, where the first
            // test expects him.
            if (floor) scene.CreateObject("Floor", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            g = scene.CreateObject("Grandpa", new Vector3(2f, 0f, 2f));
            p = g.AddComponent<Patrol>();
            fx.Director.Farfar = g;
            var limp = SceneObject.CreateTemplate("GrandpaRagdoll");
            limp.AddComponent<DespawnRagdoll>();
            fx.Director.FarfarRagdoll = limp;
        });
        f.WakeUp();
        g!.SetActive(false); // the shot takes him out of the house
        f.Director.SpawnRagdollGrandpa();
        grandpa = g;
        patrol = p!;
        return f;
    }

    [Fact]
    public void A_shot_grandpa_lies_limp_for_ten_seconds_and_returns_on_walkable_ground_far_from_the_player()
    {
        var f = Shot(floor: true, out var grandpa, out var patrol);
        var limp = f.Scene.Find("GrandpaRagdoll");
        Assert.NotNull(limp);
        Assert.Equal(new Vector3(2f, 0f, 2f), limp.Transform.Position);

        // 9.9 seconds and then 0.2 more put the ten-second mark between the two sets of checks.
        f.Seconds(9.9f);
        Assert.False(grandpa.ActiveSelf);
        Assert.NotNull(f.Scene.Find("GrandpaRagdoll"));
        f.Seconds(0.2f);
        Assert.Null(f.Scene.Find("GrandpaRagdoll"));
        Assert.True(grandpa.ActiveSelf);
        Assert.Equal(1, patrol.Resets);
        float away = Vector3.Distance(grandpa.Transform.Position, f.Player.Transform.Position);
        Assert.InRange(away, 21f - 5f, 28f + 5f);
        Assert.InRange(grandpa.Transform.Position.Y, -0.1f, 0.3f);
    }

    [Fact]
    public void With_no_walkable_ground_he_returns_at_his_first_waypoint_without_stalling_a_frame()
    {
        using var log = Log.Capture();
        var f = Shot(floor: false, out var grandpa, out _);
        f.Seconds(10.1f);
        Assert.False(grandpa.ActiveSelf); // still searching, a few tries a frame
        Assert.True(f.Host.RunUntil(() => grandpa.ActiveSelf, 5f));
        Assert.Equal(new Vector3(4f, 0f, 4f), grandpa.Transform.Position);
        Assert.True(log.Contains("first waypoint"));
    }
}
