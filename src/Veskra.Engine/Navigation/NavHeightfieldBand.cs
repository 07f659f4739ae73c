using System.Numerics;

namespace Veskra.Engine.Navigation;

/// <summary>
/// The solid columns of a run of grid rows: every triangle is clipped to the grid and leaves a vertical span in each
/// column of the band it crosses. Bands share nothing, so they are rasterised side by side.
/// </summary>
internal sealed class NavHeightfieldBand
{
    public readonly NavHeightfield Field;
    /// <summary>First row of the band and the row after its last.</summary>
    public readonly int Z0, Z1;

    // Per column of the band: first span (lowest), -1 when empty. Spans are kept in a pool, linked upward.
    public readonly int[] Head;
    NavHeightfieldSpan[] _spans;
    int _count;
    int _free = -1;

    public NavHeightfieldBand(NavHeightfield field, int z0, int z1)
    {
        Field = field;
        Z0 = z0;
        Z1 = z1;
        Head = new int[field.Width * (z1 - z0)];
        Array.Fill(Head, -1);
        // A house of a few storeys keeps eight or nine spans a column: room for them up front, not grown by copying.
        _spans = new NavHeightfieldSpan[Math.Max(1024, Head.Length * 10)];
    }

    public int SpanMin(int s) => _spans[s].Min;
    public int SpanMax(int s) => _spans[s].Max;
    public float SpanTop(int s) => _spans[s].Top;
    public byte SpanArea(int s) => _spans[s].Area;
    public int Next(int s) => _spans[s].Next;

    /// <summary>A walkable floor with at least <paramref name="heightCells"/> of head room under the span above it.</summary>
    public bool Keeps(int s, int heightCells)
    {
        ref var span = ref _spans[s];
        if (span.Area == NavHeightfield.NotWalkable) return false;
        return span.Next == -1 || _spans[span.Next].Min - span.Max >= heightCells;
    }

    /// <summary>Voxelises, in the triangles' order, the part of every triangle inside the band.</summary>
    public void Rasterize(ReadOnlySpan<Vector3> verts, ReadOnlySpan<int> indices, float walkableCos, int mergeCells)
    {
        var f = Field;
        float inv = 1f / f.CellSize;
        Span<Vector3> buffer = stackalloc Vector3[4 * 12];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = verts[indices[t]];
            var b = verts[indices[t + 1]];
            var c = verts[indices[t + 2]];
            float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            int z0 = Math.Clamp((int)MathF.Floor((minZ - f.Origin.Z) * inv), 0, f.Depth - 1);
            int z1 = Math.Clamp((int)MathF.Floor((maxZ - f.Origin.Z) * inv), 0, f.Depth - 1);
            if (z1 < Z0 || z0 >= Z1) continue;
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f) continue;
            byte area = n.Y / len >= walkableCos ? NavHeightfield.Walkable : NavHeightfield.NotWalkable;
            RasterizeTriangle(a, b, c, z0, Math.Min(z1, Z1 - 1), area, mergeCells, buffer);
        }
    }

    void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, int z0, int z1, byte area, int mergeCells, Span<Vector3> buffer)
    {
        var f = Field;
        float cs = f.CellSize, inv = 1f / cs;
        var origin = f.Origin;
        int width = f.Width;

        var input = buffer.Slice(0, 12);
        var row = buffer.Slice(12, 12);
        var rest = buffer.Slice(24, 12);
        var cell = buffer.Slice(36, 12);
        input[0] = a; input[1] = b; input[2] = c;
        int nIn = 3;
        // Rows before the band are still cut off one by one, so the part left is the same as when every row is kept.
        for (int z = z0; z <= z1; z++)
        {
            float zEdge = origin.Z + (z + 1) * cs;
            Divide(input, nIn, row, out int nRow, rest, out int nRest, zEdge, axisZ: true);
            rest.Slice(0, nRest).CopyTo(input);
            nIn = nRest;
            if (nRow < 3 || z < Z0) continue;

            float minX = row[0].X, maxX = row[0].X;
            for (int i = 1; i < nRow; i++) { minX = MathF.Min(minX, row[i].X); maxX = MathF.Max(maxX, row[i].X); }
            int x0 = Math.Clamp((int)MathF.Floor((minX - origin.X) * inv), 0, width - 1);
            int x1 = Math.Clamp((int)MathF.Floor((maxX - origin.X) * inv), 0, width - 1);
            int rowStart = (z - Z0) * width;
            for (int x = x0; x <= x1; x++)
            {
                float xEdge = origin.X + (x + 1) * cs;
                Divide(row, nRow, cell, out int nCell, rest, out int nRest2, xEdge, axisZ: false);
                rest.Slice(0, nRest2).CopyTo(row);
                nRow = nRest2;
                if (nCell < 3) continue;
                float ymin = cell[0].Y, ymax = cell[0].Y;
                for (int i = 1; i < nCell; i++) { ymin = MathF.Min(ymin, cell[i].Y); ymax = MathF.Max(ymax, cell[i].Y); }
                // A small tolerance keeps floors that sit exactly on a cell boundary from rounding up a whole cell.
                int smin = Math.Max(0, (int)MathF.Floor((ymin - origin.Y) / f.CellHeight + 1e-3f));
                int smax = Math.Max(smin + 1, (int)MathF.Ceiling((ymax - origin.Y) / f.CellHeight - 1e-3f));
                AddSpan(rowStart + x, smin, smax, ymax, area, mergeCells);
            }
        }
    }

    /// <summary>Splits a convex polygon by an axis line into the part below it and the part at or above it.</summary>
    static void Divide(Span<Vector3> poly, int n, Span<Vector3> below, out int nBelow, Span<Vector3> above, out int nAbove, float edge, bool axisZ)
    {
        Span<float> d = stackalloc float[12];
        for (int i = 0; i < n; i++) d[i] = edge - (axisZ ? poly[i].Z : poly[i].X);
        nBelow = 0;
        nAbove = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            bool inI = d[i] >= 0f, inJ = d[j] >= 0f;
            if (inI != inJ)
            {
                float s = d[j] / (d[j] - d[i]);
                var p = poly[j] + (poly[i] - poly[j]) * s;
                below[nBelow++] = p;
                above[nAbove++] = p;
                // The vertex exactly on the line belongs to both sides.
                if (d[i] > 0f) below[nBelow++] = poly[i];
                else if (d[i] < 0f) above[nAbove++] = poly[i];
                continue;
            }
            if (d[i] >= 0f)
            {
                below[nBelow++] = poly[i];
                if (d[i] != 0f) continue;
            }
            above[nAbove++] = poly[i];
        }
    }

    void AddSpan(int column, int smin, int smax, float top, byte area, int mergeCells)
    {
        var spans = _spans;
        int prev = -1, cur = Head[column];
        while (cur != -1)
        {
            ref var c = ref spans[cur];
            if (c.Min > smax) break;
            if (c.Max < smin) { prev = cur; cur = c.Next; continue; }
            // Overlapping spans merge; the higher top decides the floor, near-equal tops keep the walkable flag.
            if (c.Max > smax + mergeCells) { area = c.Area; top = c.Top; }
            else if (smax <= c.Max + mergeCells) { area = Math.Max(area, c.Area); top = MathF.Max(top, c.Top); }
            smin = Math.Min(smin, c.Min);
            smax = Math.Max(smax, c.Max);
            int next = c.Next;
            Release(cur);
            if (prev == -1) Head[column] = next; else spans[prev].Next = next;
            cur = next;
        }
        int s = Allocate();
        ref var n = ref _spans[s];
        n.Min = smin;
        n.Max = smax;
        n.Top = top;
        n.Area = area;
        n.Next = cur;
        if (prev == -1) Head[column] = s; else _spans[prev].Next = s;
    }

    int Allocate()
    {
        if (_free != -1)
        {
            int f = _free;
            _free = _spans[f].Next;
            return f;
        }
        if (_count == _spans.Length) Array.Resize(ref _spans, _count * 2);
        return _count++;
    }

    void Release(int s)
    {
        _spans[s].Next = _free;
        _free = s;
    }

    /// <summary>The edge of a step or a kerb is climbable when the floor beside it is within a climb.</summary>
    public void FilterLowHangingObstacles(int climbCells)
    {
        var spans = _spans;
        for (int col = 0; col < Head.Length; col++)
        {
            bool previousWalkable = false;
            byte previousArea = NavHeightfield.NotWalkable;
            int previousMax = 0;
            for (int s = Head[col]; s != -1; s = spans[s].Next)
            {
                ref var span = ref spans[s];
                bool walkable = span.Area != NavHeightfield.NotWalkable;
                if (!walkable && previousWalkable && span.Max - previousMax <= climbCells)
                    span.Area = previousArea;
                previousWalkable = walkable;
                previousArea = span.Area;
                previousMax = span.Max;
            }
        }
    }
}
