/*
 * Generates the house as plain vertex and index arrays. Build lays three horizontal slabs and the
 * walls of two storeys, and Wall and Quad append their cells to the same two lists. Every Quad
 * call adds its own vertices, so neighbouring pieces share positions but not indices.
 */
using System.Numerics;

namespace Veskra.Bench.Physics;

/// <summary>A two-storey house of six rooms per floor as one merged triangle mesh in 1-unit cells: the fine-mesh case of the step benchmark.</summary>
internal static class PhysicsBenchHouse
{
    public const float Width = 18f, Depth = 12f, StoreyHeight = 3f;

    public static (Vector3[] Vertices, int[] Indices) Build()
    {
        var v = new List<Vector3>();
        var i = new List<int>();
        // Slabs at y 0, 3 and 6 serve as ground, middle floor and roof. Depth goes first as u
        // because u x w, here Z x X, then points up.
        for (int level = 0; level <= 2; level++)
            Quad(v, i, new Vector3(0, level * StoreyHeight, 0), new Vector3(0, 0, Depth), new Vector3(Width, 0, 0), 12, 18);
        for (int storey = 0; storey < 2; storey++)
        {
            float y = storey * StoreyHeight;
            // A doorCell of -1 matches no cell, so the wall stays closed.
            Wall(v, i, new Vector3(0, y, 0), new Vector3(Width, 0, 0), -1);
            Wall(v, i, new Vector3(0, y, Depth), new Vector3(Width, 0, 0), -1);
            Wall(v, i, new Vector3(0, y, 0), new Vector3(0, 0, Depth), -1);
            Wall(v, i, new Vector3(Width, y, 0), new Vector3(0, 0, Depth), -1);
            // Inner walls, each with a one-unit doorway.
            Wall(v, i, new Vector3(6, y, 0), new Vector3(0, 0, Depth), 3);
            Wall(v, i, new Vector3(12, y, 0), new Vector3(0, 0, Depth), 9);
            Wall(v, i, new Vector3(0, y, 6), new Vector3(Width, 0, 0), 4);
        }
        return (v.ToArray(), i.ToArray());
    }

    /// <summary>
    /// Builds a wall from one-unit columns of full storey height and leaves out column doorCell,
    /// which opens the doorway from floor to ceiling. The length of along should be a whole number,
    /// as the cast drops any fraction and the columns stretch to fit.
    /// </summary>
    static void Wall(List<Vector3> v, List<int> i, Vector3 start, Vector3 along, int doorCell)
    {
        int cells = (int)along.Length();
        var step = along / cells;
        for (int c = 0; c < cells; c++)
        {
            if (c == doorCell) continue;
            Quad(v, i, start + step * c, step, new Vector3(0, StoreyHeight, 0), 1, 3);
        }
    }

    static void Quad(List<Vector3> v, List<int> i, Vector3 origin, Vector3 u, Vector3 w, int nu, int nw)
    {
        // Indices count from the vertices already in the list, so each patch refers to its own.
        int b = v.Count;
        for (int a = 0; a <= nw; a++)
            for (int c = 0; c <= nu; c++)
                v.Add(origin + u * ((float)c / nu) + w * ((float)a / nw));
        for (int a = 0; a < nw; a++)
            for (int c = 0; c < nu; c++)
            {
                int p = b + a * (nu + 1) + c;
                // Two triangles per cell, split along the diagonal. With nu = 1 and b = 0 the
                // first cell gives 0, 1, 3 and 0, 3, 2.
                i.AddRange([p, p + 1, p + nu + 2, p, p + nu + 2, p + nu + 1]);
            }
    }
}
