/*
 * Checks rays, lines, sphere casts and overlaps against scenes whose distances can be worked out
 * by hand. Many tests share Corridor, a row of boxes along +Z that differ in layer and trigger
 * flag, and query it straight after loading. The tests that move a collider run frames before
 * asking again, because a query sees a collider where the latest step found it. Casts share one
 * rule that several tests rely on: a collider the ray or ball starts inside is passed over.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Along +Z from the origin at height 1, the near faces are Hidden at 1, Zone at 2.5, Near at
    /// 4.5 and Far at 9.5. Hidden and Far differ from Near by layer, Zone by being a trigger, so
    /// which one a query returns tells which filter was at work.
    /// </summary>
    static HeadlessHost Corridor()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            PhysicsScenes.Box(scene, "Hidden", new Vector3(0, 1, 1.5f), Vector3.One, Layers.IgnoreRaycast);
            PhysicsScenes.Box(scene, "Zone", new Vector3(0, 1, 3), Vector3.One).IsTrigger = true;
            PhysicsScenes.Box(scene, "Near", new Vector3(0, 1, 5), Vector3.One);
            PhysicsScenes.Box(scene, "Far", new Vector3(0, 1, 10), Vector3.One, TestLayers.Ghost);
        });
        return host;
    }

    /// <summary>
    /// Each row changes the mask, the trigger choice or the reach, and so moves the first hit to
    /// another box. Nothing is on the Walker layer, so that row finds nothing, and a reach of 4.4
    /// ends just short of Near's face at 4.5.
    /// </summary>
    [Theory]
    [InlineData(Layers.DefaultQueryMask, QueryTriggers.Ignore, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(Layers.DefaultQueryMask, QueryTriggers.Collide, float.PositiveInfinity, "Zone", 2.5f)]
    [InlineData(Layers.Everything, QueryTriggers.Ignore, float.PositiveInfinity, "Hidden", 1f)]
    [InlineData(1 << TestLayers.Ghost, QueryTriggers.Ignore, float.PositiveInfinity, "Far", 9.5f)]
    [InlineData(1 << TestLayers.Walker, QueryTriggers.Collide, float.PositiveInfinity, null, 0f)]
    [InlineData(Layers.DefaultQueryMask, QueryTriggers.Ignore, 4.4f, null, 0f)]
    public void Ray_hits_the_nearest_collider_the_mask_and_trigger_choice_let_through(int mask, QueryTriggers triggers, float maxDistance, string? expected, float distance)
    {
        var host = Corridor();
        // The direction has length 2 on purpose: the distance must come back in world units, not
        // in multiples of the direction given.
        bool hit = host.Scene.Physics().Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 2), out var h, maxDistance, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 1, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void Ray_started_inside_a_collider_skips_it_and_reports_the_next()
    {
        var host = Corridor();
        var physics = host.Scene.Physics();
        // Starts at the centre of Near, so Far's face at 9.5 is 4.5 away.
        Assert.True(physics.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, out var hit));
        Assert.Equal("Far", hit.Collider.Object.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        // Straight down from inside a box onto the mesh floor.
        Assert.True(physics.Raycast(new Vector3(0.3f, 1, 5.2f), -Vector3.UnitY, out hit));
        Assert.Equal("Floor", hit.Collider.Object.Name);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Theory]
    [InlineData(-5f, 5f, true)]
    [InlineData(5f, -5f, true)]
    [InlineData(-5f, -0.2f, false)]
    public void Segment_is_blocked_by_a_wall_from_either_side(float fromZ, float toZ, bool blocked)
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            // A wall as merged level triangles, wound towards -Z only: it still blocks from both sides.
            var wall = scene.CreateObject("Wall").AddComponent<MeshCollider>();
            wall.SetTriangles([new(-3, 0, 0), new(3, 0, 0), new(3, 3, 0), new(-3, 3, 0)], [0, 2, 1, 0, 3, 2]);
        });
        // The segment ending at z = -0.2 stops short of the wall at z = 0, so a hit beyond its end
        // must not count.
        bool hit = host.Scene.Physics().Linecast(new Vector3(0.1f, 1.3f, fromZ), new Vector3(0.1f, 1.3f, toZ), out var h);
        Assert.Equal(blocked, hit);
        if (!blocked) return;
        Assert.Equal("Wall", h.Collider.Object.Name);
        Assert.Equal(MathF.Abs(fromZ), h.Distance, 3);
        // The normal must point to the side the segment came from, although the triangles are
        // wound one way only.
        Assert.Equal(MathF.Sign(fromZ), MathF.Sign(h.Normal.Z));
    }

    [Theory]
    [InlineData(false, "Door")]
    [InlineData(true, "Wall")]
    public void Radius_3_sphere_cast_finds_a_door_behind_a_corner_but_not_behind_a_wall(bool wallBetween, string expected)
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            // The corner juts out right beside the probe: the probe starts inside it, so it does not count.
            PhysicsScenes.Box(scene, "Corner", new Vector3(3.15f, 1.5f, 1.5f), new Vector3(5.7f, 3, 1));
            PhysicsScenes.Box(scene, "Door", new Vector3(2.5f, 1.25f, 6f), new Vector3(2, 2.5f, 0.2f)).Object.Tag = "Door";
            if (wallBetween) PhysicsScenes.Box(scene, "Wall", new Vector3(0, 1.5f, 4f), new Vector3(12, 3, 0.2f));
        });
        var physics = host.Scene.Physics();
        var origin = new Vector3(0, 1, 0);
        // The ball of radius 3 starts overlapping the floor as well as the corner, and both must
        // be passed over for the door or the wall to be the first hit.
        Assert.True(physics.SphereCast(origin, 3f, Vector3.UnitZ, out var hit, layerMask: Layers.Everything));
        Assert.Equal(expected, hit.Collider.Object.Name);
        // Neither a thin ray ahead nor the line of sight reaches the door.
        Assert.False(physics.Raycast(origin, Vector3.UnitZ, out var ray) && ray.Collider.Object.Name == "Door");
        // At z = 1 this line is at x = 0.42, inside the corner that begins at x = 0.3, so the
        // corner blocks the view with or without the wall.
        Assert.True(physics.Linecast(origin, new Vector3(2.5f, 1, 6f), out var sight));
        Assert.NotEqual("Door", sight.Collider.Object.Name);
    }

    [Theory]
    [InlineData("Near", 0.5f, 0f, true)]        // the first thing ahead: the same distance as the sweep through the world
    [InlineData("Far", 0.5f, 9.1f, true)]       // behind Near, where the world sweep stops
    [InlineData("Far", 0.5f, 8.9f, false)]      // but not within a reach short of it
    [InlineData("Near", 5f, 0f, false)]         // the ball starts inside it
    [InlineData("Near", 0.5f, -1f, false)]      // no reach at all
    public void Sphere_cast_against_one_collider_measures_as_the_world_sweep_does(string name, float radius, float reach, bool touches)
    {
        var host = Corridor();
        var physics = host.Scene.Physics();
        var target = host.Scene.Find(name)!.GetComponent<Collider>()!;
        var origin = new Vector3(0, 1, 0);
        // Decodes the reach column: a positive value is used as it is, zero means no limit and a
        // negative one means a distance of 0.
        float maxDistance = reach > 0f ? reach : reach < 0f ? 0f : float.PositiveInfinity;
        Assert.Equal(touches, physics.SphereCastCollider(target, origin, radius, Vector3.UnitZ * 2f, out float distance, maxDistance));
        if (!touches) return;
        float face = name == "Near" ? 4.5f : 9.5f;
        // The ball touches when its centre is one radius before the face: 4.5 - 0.5 = 4 for Near
        // and 9 for Far. That is why a reach of 9.1 finds Far and 8.9 does not.
        Assert.Equal(face - radius, distance, 3);
        // The world sweep stops at Near, so only Near can be compared with it. The two distances
        // must then match exactly, without a tolerance.
        if (name != "Near") return;
        Assert.True(physics.SphereCast(origin, radius, Vector3.UnitZ, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(hit.Distance, distance);
    }

    [Theory]
    [InlineData(2.9f, "Far")]       // the ball starts well inside the near box: passed over
    [InlineData(3.005f, "Near")]    // half a centimetre clear of it: touched at once
    [InlineData(3.2f, "Near")]
    public void A_big_ball_passes_over_a_turned_box_it_starts_inside_and_touches_one_just_clear_of_it(float clearance, string expected)
    {
        var host = new HeadlessHost();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        host.Load(scene =>
        {
            // The near box's face toward the ball is 'clearance' from its centre, along the sweep.
            var near = PhysicsScenes.Box(scene, "Near", Vector3.Zero, new Vector3(1f, 1f, 1f));
            near.Transform.Rotation = turn;
            near.Transform.Position = new Vector3(0, 5, clearance + 0.5f);
            PhysicsScenes.Box(scene, "Far", new Vector3(0, 5, 12f), new Vector3(4f, 4f, 1f));
        });
        var physics = host.Scene.Physics();
        var dir = Vector3.Transform(Vector3.UnitZ, turn);
        // Steps back from the box's centre along the sweep. Box and direction have the same turn,
        // so the ball meets the face squarely, with the face exactly 'clearance' from its centre.
        // With radius 3, a clearance of 2.9 starts 0.1 inside, and 3.2 leaves 0.2 to travel.
        var origin = new Vector3(0, 5, clearance + 0.5f) - dir * (clearance + 0.5f);
        Assert.True(physics.SphereCast(origin, 3f, dir, out var hit, 30f, Layers.Everything));
        Assert.Equal(expected, hit.Collider.Object.Name);
        if (expected == "Near") Assert.Equal(clearance - 3f, hit.Distance, 2);
    }

    [Fact]
    public void Overlaps_report_each_collider_once_within_mask_and_trigger_choice()
    {
        var host = Corridor();
        var physics = host.Scene.Physics();
        var found = new List<Collider>();
        // Sorted by name, since the order in which an overlap lists its colliders is not part of
        // the check. A repeated collider would still show up twice.
        string Names() => string.Join(",", found.Select(c => c.Object.Name).OrderBy(n => n));

        // The ball covers z 1.3 to 3.7 and dips below the floor, so it touches Floor, Hidden and
        // Zone but not Near. It sits over x = 0, a grid line of the floor, so several triangles
        // are touched, yet Floor may appear once only.
        physics.OverlapSphere(new Vector3(0, 1, 2.5f), 1.2f, found);
        Assert.Equal("Floor", Names());
        physics.OverlapSphere(new Vector3(0, 1, 2.5f), 1.2f, found, Layers.Everything, QueryTriggers.Collide);
        Assert.Equal("Floor,Hidden,Zone", Names());
        Assert.Equal(1, physics.OverlapBox(new Vector3(0, 2, 5), new Vector3(0.3f, 0.6f, 0.3f), Quaternion.Identity, found));
        Assert.Equal("Near", Names());
        // A box turned 45° reaches further along its diagonal.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The vector holds half extents. Unturned, the box ends at x = 1.1 - 0.45 = 0.65, clear of
        // Near's side at 0.5; turned by 45° it reaches 0.64 towards it, to 0.46, and overlaps.
        Assert.Equal(0, physics.OverlapBox(new Vector3(1.1f, 1, 5), new Vector3(0.45f, 0.4f, 0.45f), Quaternion.Identity, found, 1));
        Assert.Equal(1, physics.OverlapBox(new Vector3(1.1f, 1, 5), new Vector3(0.45f, 0.4f, 0.45f), turned, found, 1));
    }

    [Fact]
    public void Queries_see_a_static_collider_where_code_moved_it_after_the_next_step()
    {
        var host = Corridor();
        var near = host.Scene.Find("Near")!;
        near.Transform.Position = new Vector3(0, 1, 7);
        // The move is only a change of the transform until a step takes it in; then Near's face is
        // at 7 - 0.5 = 6.5.
        host.RunFrames(2);
        Assert.True(host.Scene.Physics().Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData("Leaf")]
    [InlineData("Hinge")]
    public void A_static_collider_moved_after_the_house_stood_still_for_a_second_is_followed(string moved)
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            var hinge = scene.CreateObject("Hinge", new Vector3(0, 1, 5));
            // The leaf hangs under the hinge, so one case moves the collider's own transform and
            // the other only its parent's. Both must shift the box by the same 2 units.
            PhysicsScenes.Box(scene, "Leaf", new Vector3(0, 1, 5), Vector3.One).Transform.SetParent(hinge.Transform);
        });
        // A full second without movement gives physics time to treat the collider as at rest, so
        // the later move has to be noticed from that state.
        host.RunSeconds(1f);
        var physics = host.Scene.Physics();
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        // Moved, then moved back on a later frame: each step after a move finds the collider where it stands.
        host.Scene.Find(moved)!.Transform.Position += new Vector3(0, 0, 2);
        host.RunFrames(2);
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit));
        Assert.Equal(6.5f, hit.Distance, 3);
        // Lets it come to rest once more at the new place, so that the way back is also a move out
        // of stillness.
        host.RunSeconds(1f);
        host.Scene.Find(moved)!.Transform.Position -= new Vector3(0, 0, 2);
        host.RunFrames(2);
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}
