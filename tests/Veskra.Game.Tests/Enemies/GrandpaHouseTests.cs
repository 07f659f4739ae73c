using System.Numerics;
using Veskra.Engine.Input;

namespace Veskra.Game.Tests.Enemies;

/// <summary>Grandpa in the shipped house: he follows the player through every storey and never stays stuck there.</summary>
public sealed class GrandpaHouseTests
{
    [Fact]
    public void He_hunts_the_player_down_to_the_cellar_and_comes_back_up_on_the_next_patrol()
    {
        var f = new HouseFixture(grandpa: true, spider: false);
        var grandpa = f.Grandpa!;
        grandpa.agent!.Warp(new Vector3(15.2f, 0f, 7.6f));
        grandpa.Transform.Rotation = Quaternion.Identity;
        f.Teleport(new Vector3(15.2f, 0f, 10.1f), 0f);
        grandpa.seePlayer = true;
        f.Host.RunFrames(1);
        Assert.True(grandpa.Hunting, "he did not take up the hunt");

        f.Host.Input.Hold(Key.W, 2.5f);
        Assert.True(f.Host.RunUntil(() => HouseFixture.Storey(grandpa.Transform) == -1, 30f),
            $"he never went down to the cellar; he is at {grandpa.Transform.Position}, the player at {f.Player.Transform.Position}");
        Assert.True(f.Host.RunUntil(() => f.Director.PlayerDead, 30f), "he never got the player in the cellar");
        // The new day puts him back on his patrol; every waypoint of it lies above the cellar.
        Assert.True(f.Host.RunUntil(() => !f.Director.PlayerDead && HouseFixture.Storey(grandpa.Transform) >= 0, 90f),
            $"he stayed in the cellar at {grandpa.Transform.Position}, path {grandpa.agent.PathStatus}");
    }

    [Theory]
    [InlineData(13.2f, 1.6f)]   // the foot of the main stairs
    [InlineData(13.17f, 5.9f)]  // beside the stairs, where paths round the hall's corner fork
    public void From_the_hall_he_walks_round_to_the_kitchen_without_snagging_on_the_hall_wall(float x, float z)
    {
        var f = new HouseFixture(grandpa: true, spider: false);
        var grandpa = f.Grandpa!;
        f.Teleport(new Vector3(22f, -3f, 11.5f), 0f); // out of his way, in the boiler room
        var kitchen = grandpa.navigations[2];
        grandpa.agent!.Warp(new Vector3(x, 0f, z));
        grandpa.target = kitchen;
        // A stand is time without getting a hand's breadth from where he was: rocking on one spot counts.
        float longest = 0f, since = 0f;
        var anchor = grandpa.Transform.Position;
        bool there = f.Host.RunUntil(() =>
        {
            var now = grandpa.Transform.Position;
            if (Vector3.Distance(now, anchor) > 0.1f) (anchor, since) = (now, 0f);
            else since += f.Host.FrameTime;
            longest = MathF.Max(longest, since);
            return Vector3.Distance(now, kitchen.Position) < 0.6f;
        }, 30f);
        Assert.True(there && longest < 1f, $"reached the kitchen: {there}, longest stand {longest:0.0} s; he is at {grandpa.Transform.Position}, heading for {grandpa.target?.Object.Name}");
    }
}
