using System.Numerics;
using Veskra.Engine.Input;
using Veskra.Game.Items;

namespace Veskra.Game.Tests.Enemies;

/// <summary>Dropping a carried item is the player's one way to send the enemies elsewhere without the gun.</summary>
public sealed class DropNoiseHouseTests
{
    [Fact]
    public void A_vase_dropped_in_the_kitchen_calls_both_enemies_and_draws_grandpa_there()
    {
        var f = new HouseFixture(grandpa: true, spider: true);
        var grandpa = f.Grandpa!;
        var spider = f.Spider!;
        var bag = f.Host.Scene.FindComponent<SpelareRyggsäckManager>()!;
        var vases = new List<Vas>();
        f.Host.Scene.FindComponents(vases);
        var vase = vases.Find(v => v.Transform.Position.Y < 2f)!; // the ground floor's vase of the day's preset

        f.Teleport(vase.Transform.Position with { Y = 0f, Z = vase.Transform.Position.Z + 1.2f }, 180f);
        f.Player.LookAt(vase.Transform.Position + new Vector3(0f, 0.25f, 0f));
        f.Host.RunFrames(2);
        f.Host.Input.Press(Key.E);
        f.Host.RunFrames(2);
        Assert.True(bag.HarVasen, "the vase was not taken");

        grandpa.agent!.Warp(new Vector3(19.5f, 0f, 5.5f));
        f.Teleport(new Vector3(5.2f, 0f, 11.5f), 90f);
        f.Host.RunFrames(2);
        Assert.False(grandpa.HeardObject);
        f.Host.Input.Press(Key.Space);
        Assert.True(f.Host.RunUntil(() => grandpa.HeardObject, 2f), "the vase landed without a sound the enemies heard");
        Assert.Same(vase.Transform, grandpa.targetHear);
        // She was told too (standing still near a noise, she may give it up in the same frame).
        Assert.Same(vase.Transform, spider.targetHear);
        Assert.InRange(vase.Transform.Position.Y, -0.05f, 0.3f);

        f.Teleport(new Vector3(22f, -3f, 11.5f), 0f); // gone to the boiler room before he comes
        Assert.True(f.Host.RunUntil(() => Vector3.Distance(grandpa.Transform.Position, vase.Transform.Position) < 0.8f, 40f),
            $"Grandpa never came to the vase at {vase.Transform.Position}; he is at {grandpa.Transform.Position}, path {grandpa.agent.PathStatus}: {string.Join(" | ", grandpa.agent.PathCorners)} heard {grandpa.HeardObject} hunting {grandpa.Hunting}");
        Assert.True(f.Host.RunUntil(() => grandpa.TittarRunt, 2f), "he did not look around at the vase");
    }
}
