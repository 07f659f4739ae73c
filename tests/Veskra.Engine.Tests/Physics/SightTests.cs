/*
 * Tests the view cone, range and line of sight of Sight. The cone and range tests need no scene,
 * while Look and Ray run against the small world that Room builds along +Z, with the eye at height
 * 1 above the origin. The cases sit on or just beside each limit, so a change from inclusive to
 * exclusive shows up.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

public class SightTests
{
    /// <summary>
    /// Unit vector turned from +Z towards +X: 0 gives (0, 0, 1) and 90 gives (1, 0, 0), bar
    /// rounding.
    /// </summary>
    static Vector3 Towards(float degrees) => new(MathF.Sin(degrees * Mathx.Deg2Rad), 0f, MathF.Cos(degrees * Mathx.Deg2Rad));

    [Theory]
    [InlineData(84.99f, false, true)]
    [InlineData(85f, false, false)]
    [InlineData(85f, true, true)]
    [InlineData(85.01f, true, false)]
    [InlineData(0f, false, true)]
    public void The_cone_edge_counts_only_when_the_sight_says_so(float degrees, bool edgeInside, bool inside)
    {
        var sight = new Sight(85f, edgeInside, float.PositiveInfinity, Layers.Everything);
        // The factor 7 makes the offset longer than a unit vector, so the result must depend on
        // angle alone.
        Assert.Equal(inside, sight.InCone(Vector3.UnitZ, Towards(degrees) * 7f));
    }

    [Theory]
    [InlineData(180f, false, 180f, false)] // all round but straight behind
    [InlineData(180f, false, 179.9f, true)]
    [InlineData(180f, true, 180f, true)]   // all round
    public void A_half_angle_of_180_sees_behind_only_with_the_edge_inside(float half, bool edgeInside, float degrees, bool inside)
    {
        var sight = new Sight(half, edgeInside, 1f, Layers.Everything);
        Assert.Equal(inside, sight.InCone(Vector3.UnitZ, Towards(degrees)));
    }

    [Fact]
    public void A_target_on_the_eye_is_in_the_cone_and_the_range_is_inclusive()
    {
        var sight = new Sight(10f, false, 5f, Layers.Everything);
        Assert.True(sight.InCone(Vector3.UnitZ, Vector3.Zero));
        // A 3-4-5 triangle puts this target exactly 5 away; the next one, at about 5.0008, is just
        // outside.
        Assert.True(sight.InRange(Vector3.Zero, new Vector3(3f, 0f, 4f)));
        Assert.False(sight.InRange(Vector3.Zero, new Vector3(3f, 0f, 4.001f)));
    }

    static HeadlessHost Room(bool wall, int wallLayer = Layers.Default)
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            // Only this box carries the tag that Look is asked for. Its near face is at z 5.5,
            // half a unit before its centre.
            PhysicsScenes.Box(scene, "Target", new Vector3(0, 1, 6), Vector3.One).Object.Tag = "Player";
            PhysicsScenes.Box(scene, "Behind", new Vector3(0, 1, 9), Vector3.One);
            if (wall) PhysicsScenes.Box(scene, "Wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.2f), wallLayer);
        });
        return host;
    }

    public static TheoryData<string, bool, int, int, Vector3, SightLine> Lines => new()
    {
        // case, wall, wall layer, sight mask, target point, result
        { "clear to the target", false, Layers.Default, Layers.Everything, new(0, 1, 6), SightLine.Target },
        { "a wall in between", true, Layers.Default, Layers.Everything, new(0, 1, 6), SightLine.Blocked },
        { "the mask skips the wall's layer", true, 4, ~(1 << 4), new(0, 1, 6), SightLine.Target },
        { "the line stops short of everything", false, Layers.Default, Layers.Everything, new(0, 1, 4), SightLine.Nothing },
        { "the mask skips the target itself", false, Layers.Default, 0, new(0, 1, 6), SightLine.Nothing },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Look_tells_the_target_from_what_stands_in_the_way(string what, bool wall, int wallLayer, int mask, Vector3 target, SightLine expected)
    {
        var host = Room(wall, wallLayer);
        var sight = new Sight(85f, false, float.PositiveInfinity, mask);
        // Passing the case name as the message makes a failure say which row broke.
        Assert.True(expected == sight.Look(host.Scene.Physics(), new Vector3(0, 1, 0), target, "Player"), what);
    }

    [Theory]
    [InlineData(20f, "Target")] // aimed at a point 4 ahead, the ray goes on past it to the target's face at 5.5
    [InlineData(5.6f, "Target")]
    [InlineData(5.4f, null)]    // the range ends first
    public void Ray_reaches_as_far_as_the_range_and_past_the_point_it_aims_at(float range, string? expected)
    {
        var host = Room(wall: false);
        var sight = new Sight(30f, true, range, Layers.Everything);
        // The offset is 4 long, yet a range of 5.6 must reach the face at 5.5, so its length must
        // not cut the ray.
        bool hit = sight.Ray(host.Scene.Physics(), new Vector3(0, 1, 0), new Vector3(0, 0, 4), out var h);
        Assert.Equal(expected != null, hit);
        // With range 20 the box named Behind is in reach too, so the nearer one has to win.
        if (hit) Assert.Equal(expected, h.Collider.Object.Name);
    }
}
