/*
 * Builds the default house and measures the finished props by their world bounds, mesh vertices
 * and movement. Built gives a fresh scene after one frame and Renderer looks a prop up by name, so
 * the static tests only compare numbers with the house data. The water test keeps its own host
 * because it has to step frames and watch a drop over time.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

/// <summary>The shipped house's props as a player sees them: what fills the racks and shelves, and the staircase's parts.</summary>
public sealed class HouseDressingTests
{
    static readonly HouseData Data = HouseLoader.LoadDefault();

    static Scene Built()
    {
        var host = new HeadlessHost();
        host.Load(scene => HouseBuilder.Build(scene, Data));
        host.RunFrames(1);
        return host.Scene;
    }

    /// <summary>
    /// A missing object and an object without a renderer end in the same exception, which names
    /// what was sought.
    /// </summary>
    static MeshRenderer Renderer(Scene scene, string name) =>
        scene.Find(name, includeInactive: true)?.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"no renderer '{name}'");

    [Theory]
    [InlineData("WineRack1", "WineRack1_bottle", 2.0f, 2.0f)]
    [InlineData("PantryShelf1", "PantryShelf1_jar", 1.2f, 2.0f)]
    public void Racks_and_shelves_are_filled_inside_their_frame_the_same_in_every_build(string piece, string fill, float width, float height)
    {
        var first = Built();
        var filled = Renderer(first, fill);
        var at = first.Find(piece)!.Transform.Position;
        var b = filled.Bounds;
        Assert.True(filled.Mesh!.VertexCount > 1000, $"{fill} holds only {filled.Mesh.VertexCount} vertices");
        // The piece's position is its foot, so the lowest and highest points of the fill must both
        // lie between there and the frame's height.
        Assert.InRange(b.Min.Y, at.Y, at.Y + height);
        Assert.InRange(b.Max.Y, at.Y, at.Y + height);
        // The longer horizontal side is the width whichever way the piece is turned. A 2.0 m rack
        // must be filled over more than 1.6 m and, by the next check, at most 2.05 m.
        Assert.True(MathF.Max(b.Size.X, b.Size.Z) > width * 0.8f, $"{fill} fills only {b.Size} of its {width} m frame");
        Assert.True(MathF.Max(b.Size.X, b.Size.Z) <= width + 0.05f, $"{fill} spills out of its frame ({b.Size})");
        // Builds a second house and compares vertex counts, so a filling that put in a different
        // amount on each build would fail.
        Assert.Equal(filled.Mesh.VertexCount, Renderer(Built(), fill).Mesh!.VertexCount);
    }

    [Fact]
    public void The_hall_staircase_has_a_board_on_every_step_and_a_banister_at_hand_height_on_its_open_side()
    {
        var scene = Built();
        var stairs = Data.Stairs.Find(s => s.Name == "MainStairs")!;
        float run = stairs.Steps * stairs.Tread, top = stairs.Start.Y + stairs.Steps * stairs.Rise;
        var treads = Renderer(scene, "Treads").Bounds;
        // The boards may reach up to 10 cm beyond the run of the steps, but may not fall short of
        // it.
        Assert.InRange(treads.Size.Z, run, run + 0.1f);
        Assert.InRange(treads.Max.Y, top - 0.01f, top + 0.01f);
        var banister = Renderer(scene, "Banister");
        Assert.True(banister.Bounds.Max.Y >= top + 0.85f, $"the handrail ends at {banister.Bounds.Max.Y:0.00}, under hand height over the top step ({top})");
        // The east side runs along the hall's wall: only a stringer lies there; what rises to the rail stands on the west.
        int west = 0, east = 0;
        foreach (var p in banister.Mesh!.Positions)
        {
            // Height of the vertex over the slope of the stairs. With a rise of 0.2 and a tread of
            // 0.25, a point 1 m along and 1.7 m up is 1.7 - 0.8 = 0.9 above the line and counts as
            // rail height.
            float overLine = p.Y - (stairs.Start.Y + (p.Z - stairs.Start.Z) * stairs.Rise / stairs.Tread);
            if (overLine < 0.6f) continue;
            // Start.X serves as the dividing line between the two sides; a vertex exactly on it
            // counts as east.
            if (p.X < stairs.Start.X) west++; else east++;
        }
        Assert.True(west > 100, $"the open west side has {west} vertices at rail height");
        Assert.Equal(0, east);
    }

    [Fact]
    public void Where_water_is_heard_drops_swell_fall_and_splash_on_the_floor()
    {
        var host = new HeadlessHost(frameTime: 1f / 50f);
        host.Load(scene => HouseBuilder.Build(scene, Data));
        var drips = new List<Veskra.Game.Atmosphere.WaterDrip>();
        host.Scene.FindComponents(drips, includeInactive: true);
        Assert.Equal(3 * Data.Triggers.Count(t => t.Kind == TriggerKind.DripZone), drips.Count);

        var drip = drips[0];
        // If the drop is never shown, both values keep these extremes and the checks at the end
        // fail.
        float lowest = float.MaxValue, highest = float.MinValue;
        bool splashed = false, hiddenWhileSplashing = true;
        // 250 frames at 50 a second watch the drip for five seconds.
        for (int frame = 0; frame < 250; frame++)
        {
            host.RunFrames(1);
            // Visibility is read from the scale: a drop or splash scaled to zero counts as hidden.
            bool dropShown = drip.drop!.LocalScale.Y > 0f;
            if (dropShown)
            {
                lowest = MathF.Min(lowest, drip.drop.Position.Y);
                highest = MathF.Max(highest, drip.drop.Position.Y);
            }
            if (drip.splash!.LocalScale.X > 0f)
            {
                splashed = true;
                // Stays false once a single frame shows drop and splash together.
                hiddenWhileSplashing &= !dropShown;
            }
        }
        // The drop must be seen within 10 cm of the ceiling and never above it.
        Assert.InRange(highest, drip.ceiling - 0.1f, drip.ceiling);
        Assert.True(lowest < drip.floor + 0.5f, $"the drop got down only to {lowest:0.00} (floor {drip.floor:0.00})");
        Assert.True(splashed && hiddenWhileSplashing, "the drop becomes a splash on the floor");
    }
}
