/*
 * Draws the mesh's rectangles as debug lines: DrawSurface walks the rectangles of TilePolys and
 * CornerPoint turns a corner cell into a world point.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Outlines every walkable rectangle a little above the floor.</summary>
    public void DrawSurface(DebugDraw draw, Color color)
    {
        if (!draw.Enabled) return;
        const float lift = 0.03f;
        foreach (var list in TilePolys)
            foreach (var p in list)
            {
                var a = CornerPoint(p, p.X0, p.Z0, 0, 0, lift);
                // The far corner reads its floor from the last cell and steps one cell on to its
                // outer edge: X0 = 4 and W = 3 give cell 6 and an edge at 7.
                var b = CornerPoint(p, p.X0 + p.W - 1, p.Z0, 1, 0, lift);
                var c = CornerPoint(p, p.X0 + p.W - 1, p.Z0 + p.D - 1, 1, 1, lift);
                var d = CornerPoint(p, p.X0, p.Z0 + p.D - 1, 0, 1, lift);
                draw.Line(a, b, color);
                draw.Line(b, c, color);
                draw.Line(c, d, color);
                draw.Line(d, a, color);
            }
    }

    Vector3 CornerPoint(NavPoly p, int cx, int cz, int ox, int oz, float lift) =>
        new(Origin.X + (cx + ox) * CellSize, SpanY[p.SpanAt(cx, cz)] + lift, Origin.Z + (cz + oz) * CellSize);
}
