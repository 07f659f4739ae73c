using System.Numerics;

namespace Veskra.Engine.Navigation;

/// <summary>
/// Solid voxel columns of the level: every triangle is clipped to the grid and leaves a vertical span in each
/// column it crosses. A span whose top is a floor flat enough for the agent is marked walkable.
/// </summary>
internal sealed class NavHeightfield
{
    internal const byte NotWalkable = 0;
    internal const byte Walkable = 1;

    public readonly int Width;
    public readonly int Depth;
    public readonly Vector3 Origin;
    public readonly float CellSize;
    public readonly float CellHeight;

    // Per column: first span (lowest), -1 when empty. Spans are kept in a pool, linked upward.
    public readonly int[] Head;
    int[] _smin = new int[1024];
    int[] _smax = new int[1024];
    float[] _top = new float[1024];
    byte[] _area = new byte[1024];
    int[] _next = new int[1024];
    int _count;
    int _free = -1;

    public NavHeightfield(int width, int depth, Vector3 origin, float cellSize, float cellHeight)
    {
        Width = width;
        Depth = depth;
        Origin = origin;
        CellSize = cellSize;
        CellHeight = cellHeight;
        Head = new int[width * depth];
        Array.Fill(Head, -1);
    }

    public int SpanMin(int s) => _smin[s];
    public int SpanMax(int s) => _smax[s];
    public float SpanTop(int s) => _top[s];
    public byte SpanArea(int s) => _area[s];
    public int Next(int s) => _next[s];
    public void SetArea(int s, byte area) => _area[s] = area;

    /// <summary>Voxelises every triangle; up-facing ones no steeper than the slope limit become walkable.</summary>
    public void Rasterize(NavGeometry geometry, float maxSlopeDegrees, int mergeCells)
    {
        float walkableCos = MathF.Cos(maxSlopeDegrees * (MathF.PI / 180f));
        var verts = geometry.Vertices;
        var indices = geometry.Indices;
        Span<Vector3> buffer = stackalloc Vector3[4 * 12];
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = verts[indices[t]];
            var b = verts[indices[t + 1]];
            var c = verts[indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f) continue;
            byte area = n.Y / len >= walkableCos ? Walkable : NotWalkable;
            RasterizeTriangle(a, b, c, area, mergeCells, buffer);
        }
    }

    void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, byte area, int mergeCells, Span<Vector3> buffer)
    {
        float cs = CellSize, inv = 1f / cs;
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        int z0 = Math.Clamp((int)MathF.Floor((min.Z - Origin.Z) * inv), 0, Depth - 1);
        int z1 = Math.Clamp((int)MathF.Floor((max.Z - Origin.Z) * inv), 0, Depth - 1);

        var input = buffer.Slice(0, 12);
        var row = buffer.Slice(12, 12);
        var rest = buffer.Slice(24, 12);
        var cell = buffer.Slice(36, 12);
        input[0] = a; input[1] = b; input[2] = c;
        int nIn = 3;
        for (int z = z0; z <= z1; z++)
        {
            float zEdge = Origin.Z + (z + 1) * cs;
            Divide(input, nIn, row, out int nRow, rest, out int nRest, zEdge, axisZ: true);
            rest.Slice(0, nRest).CopyTo(input);
            nIn = nRest;
            if (nRow < 3) continue;

            float minX = row[0].X, maxX = row[0].X;
            for (int i = 1; i < nRow; i++) { minX = MathF.Min(minX, row[i].X); maxX = MathF.Max(maxX, row[i].X); }
            int x0 = Math.Clamp((int)MathF.Floor((minX - Origin.X) * inv), 0, Width - 1);
            int x1 = Math.Clamp((int)MathF.Floor((maxX - Origin.X) * inv), 0, Width - 1);
            for (int x = x0; x <= x1; x++)
            {
                float xEdge = Origin.X + (x + 1) * cs;
                Divide(row, nRow, cell, out int nCell, rest, out int nRest2, xEdge, axisZ: false);
                rest.Slice(0, nRest2).CopyTo(row);
                nRow = nRest2;
                if (nCell < 3) continue;
                float ymin = cell[0].Y, ymax = cell[0].Y;
                for (int i = 1; i < nCell; i++) { ymin = MathF.Min(ymin, cell[i].Y); ymax = MathF.Max(ymax, cell[i].Y); }
                // A small tolerance keeps floors that sit exactly on a cell boundary from rounding up a whole cell.
                int smin = Math.Max(0, (int)MathF.Floor((ymin - Origin.Y) / CellHeight + 1e-3f));
                int smax = Math.Max(smin + 1, (int)MathF.Ceiling((ymax - Origin.Y) / CellHeight - 1e-3f));
                AddSpan(x + z * Width, smin, smax, ymax, area, mergeCells);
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
        int prev = -1, cur = Head[column];
        while (cur != -1)
        {
            if (_smin[cur] > smax) break;
            if (_smax[cur] < smin) { prev = cur; cur = _next[cur]; continue; }
            // Overlapping spans merge; the higher top decides the floor, near-equal tops keep the walkable flag.
            if (_smax[cur] > smax + mergeCells) { area = _area[cur]; top = _top[cur]; }
            else if (smax <= _smax[cur] + mergeCells) { area = Math.Max(area, _area[cur]); top = MathF.Max(top, _top[cur]); }
            smin = Math.Min(smin, _smin[cur]);
            smax = Math.Max(smax, _smax[cur]);
            int next = _next[cur];
            Release(cur);
            if (prev == -1) Head[column] = next; else _next[prev] = next;
            cur = next;
        }
        int s = Allocate();
        _smin[s] = smin;
        _smax[s] = smax;
        _top[s] = top;
        _area[s] = area;
        _next[s] = cur;
        if (prev == -1) Head[column] = s; else _next[prev] = s;
    }

    int Allocate()
    {
        if (_free != -1)
        {
            int f = _free;
            _free = _next[f];
            return f;
        }
        if (_count == _smin.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _smin, size);
            Array.Resize(ref _smax, size);
            Array.Resize(ref _top, size);
            Array.Resize(ref _area, size);
            Array.Resize(ref _next, size);
        }
        return _count++;
    }

    void Release(int s)
    {
        _next[s] = _free;
        _free = s;
    }

    /// <summary>The edge of a step or a kerb is climbable when the floor beside it is within a climb.</summary>
    public void FilterLowHangingObstacles(int climbCells)
    {
        for (int col = 0; col < Head.Length; col++)
        {
            bool previousWalkable = false;
            byte previousArea = NotWalkable;
            int previous = -1;
            for (int s = Head[col]; s != -1; s = _next[s])
            {
                bool walkable = _area[s] != NotWalkable;
                if (!walkable && previousWalkable && _smax[s] - _smax[previous] <= climbCells)
                    _area[s] = previousArea;
                previousWalkable = walkable;
                previousArea = _area[s];
                previous = s;
            }
        }
    }

    /// <summary>A floor with less head room than the agent's height is not walkable.</summary>
    public void FilterLowHeadroom(int heightCells)
    {
        for (int col = 0; col < Head.Length; col++)
            for (int s = Head[col]; s != -1; s = _next[s])
            {
                int next = _next[s];
                if (next != -1 && _smin[next] - _smax[s] < heightCells) _area[s] = NotWalkable;
            }
    }
}
