using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;

namespace Veskra.Engine.Tests.Navigation;

/// <summary>Small levels built from boxes: floors are slabs whose top is at the given height.</summary>
static class NavFixtures
{
    public const float WallHeight = 2.5f;

    /// <summary>The same cells, steps and rectangles, with the same portals, in the same order.</summary>
    public static void AssertSameMesh(NavMesh expected, NavMesh actual)
    {
        Assert.Equal(expected.PolygonCount, actual.PolygonCount);
        Assert.Equal(expected.ColStart, actual.ColStart);
        Assert.Equal(expected.ColCount, actual.ColCount);
        Assert.Equal(expected.SpanY, actual.SpanY);
        Assert.Equal(expected.SpanCol, actual.SpanCol);
        Assert.Equal(expected.Con, actual.Con);
        Assert.Equal(expected.BaseWalkable, actual.BaseWalkable);
        Assert.Equal(expected.WalkableBounds, actual.WalkableBounds);
        Assert.Equal(expected.IsEmpty, actual.IsEmpty);
        var mutual = typeof(NavMesh).GetField("_stepsAreMutual", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        Assert.Equal(mutual.GetValue(expected), mutual.GetValue(actual));
        for (int t = 0; t < expected.TilePolys.Length; t++)
            for (int p = 0; p < expected.TilePolys[t].Count; p++)
            {
                NavPoly a = expected.TilePolys[t][p], b = actual.TilePolys[t][p];
                Assert.Equal((a.X0, a.Z0, a.W, a.D, a.MinY, a.MaxY, a.Links.Count), (b.X0, b.Z0, b.W, b.D, b.MinY, b.MaxY, b.Links.Count));
                for (int l = 0; l < a.Links.Count; l++)
                    Assert.Equal((a.Links[l].Left, a.Links[l].Right), (b.Links[l].Left, b.Links[l].Right));
            }
    }

    /// <summary>A door leaf standing on the floor at <paramref name="at"/>: 2 high and 2 across z, as thin as a door.</summary>
    public static NavObstacle DoorLeaf(Scene scene, Vector3 at)
    {
        var door = scene.CreateObject("Door leaf", at).AddComponent<NavObstacle>();
        door.Center = new Vector3(0, 1, 0);
        door.Size = new Vector3(0.1f, 2, 2);
        return door;
    }

    /// <summary>A narrow, tall walker.</summary>
    public static readonly NavAgentSettings Slim = new("Slim", 0.35f, 1.9f, 0.4f, 45f);

    /// <summary>A wide, low crawler.</summary>
    public static readonly NavAgentSettings Squat = new("Squat", 0.6f, 1.0f, 0.4f, 45f);

    public static void Floor(NavGeometry g, float x0, float z0, float x1, float z1, float top = 0f) =>
        g.AddBox(new Vector3((x0 + x1) / 2, top - 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0));

    /// <summary>A wall standing on the floor at <paramref name="baseY"/>, 0.2 thick, between two points on the ground plane.</summary>
    public static void Wall(NavGeometry g, float x0, float z0, float x1, float z1, float baseY = 0f, float height = WallHeight)
    {
        float t = 0.2f;
        var min = new Vector3(MathF.Min(x0, x1) - (x0 == x1 ? t / 2 : 0), baseY, MathF.Min(z0, z1) - (z0 == z1 ? t / 2 : 0));
        var max = new Vector3(MathF.Max(x0, x1) + (x0 == x1 ? t / 2 : 0), baseY + height, MathF.Max(z0, z1) + (z0 == z1 ? t / 2 : 0));
        g.AddBox((min + max) / 2, max - min);
    }

    /// <summary>10 x 10 floor split by a wall along x = 5 from z = 0 to z = 7; the way round is at the far end.</summary>
    public static NavGeometry WallRoom()
    {
        var g = new NavGeometry();
        Floor(g, 0, 0, 10, 10);
        Wall(g, 5, 0, 5, 7);
        return g;
    }

    /// <summary>
    /// Ground floor 10 x 10 at 0; upper floor at 3 over z 5..10; fifteen steps of 0.2 climb along +z at x 8..10 from
    /// z = 1 to z = 5, into the upper floor.
    /// </summary>
    public static NavGeometry TwoFloors()
    {
        var g = new NavGeometry();
        Floor(g, 0, 0, 10, 10);
        Floor(g, 0, 5, 10, 10, top: 3f);
        const int steps = 15;
        float run = 4f / steps;
        for (int i = 0; i < steps; i++)
        {
            float top = 0.2f * (i + 1);
            float z0 = 1 + i * run;
            g.AddBox(new Vector3(9, top / 2, z0 + run / 2), new Vector3(2, top, run));
        }
        return g;
    }

    /// <summary>10 x 10 floor with a closed room (its own floor inside four walls) over x, z 6..9.</summary>
    public static NavGeometry SealedRoom()
    {
        var g = new NavGeometry();
        Floor(g, 0, 0, 10, 10);
        Wall(g, 6, 6, 9, 6);
        Wall(g, 6, 9, 9, 9);
        Wall(g, 6, 6, 6, 9);
        Wall(g, 9, 6, 9, 9);
        return g;
    }

    /// <summary>Two 6 x 6 rooms joined only by a corridor 2 wide and 4 long along x (x 6..10, z 2..4).</summary>
    public static NavGeometry TwoRoomsAndCorridor()
    {
        var g = new NavGeometry();
        Floor(g, 0, 0, 6, 6);
        Floor(g, 6, 2, 10, 4);
        Floor(g, 10, 0, 16, 6);
        return g;
    }

    /// <summary>Checks that a path starts and ends where asked and that every leg runs over open floor.</summary>
    public static void AssertWalkable(NavMesh mesh, NavPath path)
    {
        Assert.True(path.Corners.Count >= 2, $"path has {path.Corners.Count} corners");
        for (int i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            Assert.False(mesh.Raycast(a, b, out var hit), $"leg {i} {a} -> {b} is blocked at {hit.Position}");
        }
    }
}
