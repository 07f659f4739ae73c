using System.Numerics;
using Veskra.Engine.Physics;

namespace Veskra.Game.Tests.Enemies;

/// <summary>Grandpa never stands still for good short of a goal he cannot reach, and a knock-out makes him forget the player.</summary>
public sealed class GrandpaProgressTests
{
    static void HidePlayer(GrandpaFixture f) => f.Player.GetComponent<CharacterController>()!.Enabled = false;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walk_to_an_unreachable_goal_is_given_up_within_a_few_seconds(bool noise)
    {
        var f = new GrandpaFixture();
        HidePlayer(f);
        // Off the floor: the path ends at the floor's edge and he stands there.
        var beyond = f.Scene.CreateObject("Beyond", new Vector3(12f, 0f, 60f)).Transform;
        if (noise)
        {
            f.Grandpa.HeardObject = true;
            f.Grandpa.targetHear = beyond;
        }
        else f.Grandpa.target = beyond;

        Assert.True(f.Host.RunUntil(() => noise ? !f.Grandpa.HeardObject : f.Grandpa.target != beyond, 40f),
            $"Grandpa stood at {f.Grandpa.Transform.Position} for good");
        Assert.InRange(f.Grandpa.Transform.Position.Z, 20f, 30.5f);
        if (!noise) Assert.Contains(f.Grandpa.target, f.Waypoints);
    }

    [Fact]
    public void A_shot_whose_cool_down_ends_while_the_player_lies_knocked_down_does_not_stop_him_for_good()
    {
        var f = new GrandpaFixture();
        HidePlayer(f); // the shot finds nobody
        f.Grandpa.StartRoutine(f.Grandpa.SkjuterMedGiväret());
        f.Seconds(2f);
        f.Game.Director.PlayerDead = true; // a fall knocks the player down: no death, no new day
        f.Seconds(5f);
        Assert.True(f.Grandpa.agent!.IsStopped, "the cool-down did not stop him while the player was down");
        f.Game.Director.PlayerDead = false;
        var at = f.Grandpa.Transform.Position;
        f.Seconds(2f);
        Assert.True(Vector3.Distance(at, f.Grandpa.Transform.Position) > 1f, "he stood where the cool-down left him");
    }

    [Fact]
    public void A_shot_that_knocks_him_out_clears_his_sight_and_hunt()
    {
        var f = new GrandpaFixture();
        f.Grandpa.seePlayer = true;
        f.Grandpa.Hunting = true;
        f.Grandpa.Object.SetActive(false);
        f.Game.Director.SpawnRagdollGrandpa();
        Assert.False(f.Grandpa.seePlayer);
        Assert.False(f.Grandpa.Hunting);
    }
}
