/*
 * Checks the real house layout for doors that get in the way of walking. One test places each leaf
 * at its open angle and compares its bounds with the doorway; the other opens a door in play and
 * walks the player through it. The first catches a leaf that blocks the gap on paper, the second
 * catches snagging on jambs or on the leaf's edge.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Game.Level;
using Veskra.Game.Tests.Player;

namespace Veskra.Game.Tests.Items;

public sealed class DoorwayTests
{
    static readonly HouseData Data = HouseLoader.LoadDefault();

    [Fact]
    public void Every_open_leaf_stands_clear_of_its_doorway()
    {
        var host = new HeadlessHost();
        House? house = null;
        host.Load(scene => house = HouseBuilder.Build(scene, Data));
        // Sets the final angle directly, with no swing, so the result depends on the layout data
        // alone.
        foreach (var door in house!.Doors.Values) door.Pivot.Transform.LocalRotation = door.OpenRotation;
        host.RunFrames(2);
        foreach (var door in house.Doors.Values)
        {
            var o = door.Opening;
            var leaf = door.Leaf.GetComponent<Veskra.Engine.Physics.BoxCollider>()!.Bounds;
            // The way through: between the jambs, across the wall's thickness.
            var across = o.AlongX ? Vector3.UnitZ : Vector3.UnitX;
            // Half the doorway's footprint. For a door along X, 1 wide in a wall 0.2 thick, this
            // is (0.5, 0, 0.1), and the box runs that far to both sides of the bottom centre.
            var half = o.Along * (o.Data.Width / 2) + across * (o.Wall.Thickness / 2);
            Vector3 min = o.Bottom - half, max = o.Bottom + half;
            // Compares X and Z only, as the leaf and the doorway share the same height range. The
            // strict comparisons let a leaf touch the edge of the doorway without counting as
            // overlap.
            bool overlaps = leaf.Min.X < max.X && leaf.Max.X > min.X && leaf.Min.Z < max.Z && leaf.Max.Z > min.Z;
            Assert.False(overlaps, $"the open leaf of {door.Name} ({leaf.Min} to {leaf.Max}) reaches into its doorway ({min} to {max})");
        }
    }

    // Straight at an open door, off its centre line by up to a body's width: the walk goes through. From the
    // corridor (toward the wall at z) and back from the room, past the open leaf.
    [Theory]
    [InlineData("LivingCorridorDoor", 4f, 7f, -1f)]
    [InlineData("LivingCorridorDoor", 4f, 7f, 1f)]
    [InlineData("KitchenDoor", 5f, 9f, 1f)]
    [InlineData("KitchenDoor", 5f, 9f, -1f)]
    [InlineData("CellarDoor", 15.2f, 9f, 1f)]
    [InlineData("CellarDoor", 15.2f, 9f, -1f)]
    [InlineData("DiningDoor", 19f, 7f, -1f)]
    [InlineData("DiningDoor", 19f, 7f, 1f)]
    public void Walking_through_an_open_doorway_off_centre_does_not_snag(string door, float doorX, float wallZ, float towardZ)
    {
        var f = new HouseWalkFixture();
        var leaf = f.Host.Scene.Find(door)!.GetComponentInChildren<Veskra.Game.Items.Dörr>()!;
        // OpenOrClose2 is a toggle, so calling it on a door that starts open would shut it.
        if (!leaf.Öppen) leaf.OpenOrClose2();
        f.Host.RunSeconds(Veskra.Game.Items.Dörr.SwingSeconds + 0.2f);
        foreach (float offset in (float[])[-0.3f, -0.2f, -0.1f, 0f, 0.1f, 0.2f, 0.3f])
        {
            // Starts one unit before the wall, facing it: for wallZ 9 and towardZ 1 that is z = 8
            // with yaw 0, and for towardZ -1 it is z = 10 with yaw 180. Placing the player anew
            // keeps one offset's walk from affecting the next.
            f.Place(doorX + offset, 0f, wallZ - towardZ * 1f, towardZ > 0 ? 0f : 180f);
            f.Walk(0.6f);
            // Multiplying by towardZ makes progress positive in both directions: ending at z = 7.8
            // after walking toward -1 from a wall at 9 gives 1.2, which passes.
            float beyond = (f.Position.Z - wallZ) * towardZ;
            Assert.True(beyond > 1f, $"through {door} {offset} m off centre toward {towardZ} z the walk stopped at {f.Position}");
        }
    }
}
