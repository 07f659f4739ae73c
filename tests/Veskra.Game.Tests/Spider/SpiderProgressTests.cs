/*
 * Gives the spider a target off the walkable floor and checks that she swaps it for one of her
 * patrol points.
 */
using System.Numerics;

namespace Veskra.Game.Tests.Spider;

public sealed class SpiderProgressTests
{
    [Fact]
    public void A_walk_to_a_point_she_cannot_reach_is_given_up_before_her_long_wait_is_over()
    {
        var f = new SpiderFixture();
        var spider = f.Spider;
        spider.NavwaitTimeNumber = 1000f; // her own wait would hold her there for good
        f.Player.Transform.Position = new Vector3(0f, 0f, -19f); // behind her, far off
        // The floor ends at z = 20, so this point lies 40 units past its edge.
        var beyond = f.Scene.CreateObject("Beyond", new Vector3(0f, 0f, 60f)).Transform;
        spider.target = beyond;
        Assert.True(f.Host.RunUntil(() => spider.target != beyond, 40f), $"she stood at {spider.Transform.Position} for good");
        Assert.Contains(spider.target, spider.navigations);
    }
}
