using System.Numerics;
using Veskra.Engine.Navigation;

namespace Veskra.Bench.Navigation;

/// <summary>
/// A 30 x 30 two-floor house: a 3 x 3 grid of rooms with doorways on each floor, outer walls, and one flight of
/// fifteen steps (x 26..28, z 2..8) up through an opening in the upper floor.
/// </summary>
static class NavBenchLevel
{
    public static readonly Vector3 GroundCorner = new(2, 0, 2);
    public static readonly Vector3 UpperFarCorner = new(28, 3, 28);

    public static NavGeometry Build()
    {
        var g = new NavGeometry();
        Slab(g, 0, 0, 30, 30, 0f);
        // Upper floor with the stairwell left open.
        Slab(g, 0, 0, 26, 30, 3f);
        Slab(g, 28, 0, 30, 30, 3f);
        Slab(g, 26, 0, 28, 2, 3f);
        Slab(g, 26, 8, 28, 30, 3f);

        const int steps = 15;
        float run = 6f / steps;
        for (int i = 0; i < steps; i++)
        {
            float top = 0.2f * (i + 1);
            g.AddBox(new Vector3(27, top / 2, 2 + (i + 0.5f) * run), new Vector3(2, top, run));
        }

        foreach (float floor in new[] { 0f, 3f })
        {
            float height = floor == 0f ? 2.8f : 2.5f;
            Wall(g, 0, 0, 30, 0, floor, height);
            Wall(g, 0, 30, 30, 30, floor, height);
            Wall(g, 0, 0, 0, 30, floor, height);
            Wall(g, 30, 0, 30, 30, floor, height);
            foreach (float at in new[] { 10f, 20f })
            {
                // Inner walls with a 1.2 wide doorway in the middle of each room's side.
                for (int room = 0; room < 3; room++)
                {
                    float a = room * 10f, b = a + 10f, door = a + 5f;
                    Wall(g, at, a, at, door - 0.6f, floor, height);
                    Wall(g, at, door + 0.6f, at, b, floor, height);
                    Wall(g, a, at, door - 0.6f, at, floor, height);
                    Wall(g, door + 0.6f, at, b, at, floor, height);
                }
            }
        }
        return g;
    }

    static void Slab(NavGeometry g, float x0, float z0, float x1, float z1, float top) =>
        g.AddBox(new Vector3((x0 + x1) / 2, top - 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0));

    static void Wall(NavGeometry g, float x0, float z0, float x1, float z1, float baseY, float height)
    {
        const float t = 0.2f;
        var min = new Vector3(MathF.Min(x0, x1) - (x0 == x1 ? t / 2 : 0), baseY, MathF.Min(z0, z1) - (z0 == z1 ? t / 2 : 0));
        var max = new Vector3(MathF.Max(x0, x1) + (x0 == x1 ? t / 2 : 0), baseY + height, MathF.Max(z0, z1) + (z0 == z1 ? t / 2 : 0));
        g.AddBox((min + max) / 2, max - min);
    }
}
