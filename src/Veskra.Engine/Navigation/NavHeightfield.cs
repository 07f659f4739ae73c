using System.Numerics;
using System.Runtime.InteropServices;

namespace Veskra.Engine.Navigation;

/// <summary>
/// Solid voxel columns of the level, in bands of rows. A span whose top is a floor flat enough for the agent is
/// marked walkable. Agents with the same slope and climb build their meshes from one field: the rest of an agent
/// (its height, its radius) is applied when its mesh is made.
/// </summary>
internal sealed class NavHeightfield
{
    internal const byte NotWalkable = 0;
    internal const byte Walkable = 1;

    // Rows a band holds at least: fewer and the triangles each band must skip cost more than the band saves.
    const int MinBandRows = 24;
    const int MaxBands = 4;

    public readonly int Width;
    public readonly int Depth;
    public readonly Vector3 Origin;
    public readonly float CellSize;
    public readonly float CellHeight;
    public readonly float MaxSlope;
    public readonly int ClimbCells;
    public readonly NavHeightfieldBand[] Bands;

    NavHeightfield(int width, int depth, Vector3 origin, float cellSize, float cellHeight, float maxSlope, int climbCells, int bands)
    {
        Width = width;
        Depth = depth;
        Origin = origin;
        CellSize = cellSize;
        CellHeight = cellHeight;
        MaxSlope = maxSlope;
        ClimbCells = climbCells;
        Bands = new NavHeightfieldBand[bands];
        for (int b = 0; b < bands; b++) Bands[b] = new NavHeightfieldBand(this, depth * b / bands, depth * (b + 1) / bands);
    }

    public bool IsEmpty => Bands.Length == 0;

    internal static int ClimbCellsOf(NavAgentSettings settings, float cellHeight) => (int)MathF.Floor(settings.MaxClimb / cellHeight + 1e-3f);

    /// <summary>Whether a mesh for these settings may be made from this field.</summary>
    public bool Serves(NavAgentSettings settings) => settings.MaxSlope == MaxSlope && ClimbCellsOf(settings, CellHeight) == ClimbCells;

    /// <summary>Checks the geometry and voxelises every triangle; up-facing ones no steeper than the slope limit become walkable.</summary>
    /// <param name="bands">Bands of rows to rasterise side by side; 0 leaves it to the grid's depth and the machine.</param>
    public static NavHeightfield Rasterize(NavGeometry geometry, NavAgentSettings settings, float cellSize, float cellHeight, int bands = 0)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(settings);
        geometry.Validate();
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive.");
        if (!(cellHeight > 0f) || !float.IsFinite(cellHeight)) throw new ArgumentOutOfRangeException(nameof(cellHeight), cellHeight, "Cell height must be positive.");
        int climbCells = ClimbCellsOf(settings, cellHeight);
        if (geometry.TriangleCount == 0) return new NavHeightfield(0, 0, default, cellSize, cellHeight, settings.MaxSlope, climbCells, 0);

        var verts = CollectionsMarshal.AsSpan(geometry.Vertices);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in verts)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        long columns = (long)width * depth;
        if (columns > 64_000_000)
            throw new ArgumentException($"Navigation geometry spans {max - min} units: {columns} cells of {cellSize} is too many; use a larger cell size.");

        if (bands <= 0) bands = Math.Clamp(Math.Min(Environment.ProcessorCount, depth / MinBandRows), 1, MaxBands);
        bands = Math.Min(bands, depth);
        var field = new NavHeightfield(width, depth, min, cellSize, cellHeight, settings.MaxSlope, climbCells, bands);
        float walkableCos = MathF.Cos(settings.MaxSlope * (MathF.PI / 180f));
        if (bands == 1) field.RasterizeBand(0, geometry, walkableCos);
        else Parallel.For(0, bands, b => field.RasterizeBand(b, geometry, walkableCos));
        return field;
    }

    void RasterizeBand(int band, NavGeometry geometry, float walkableCos)
    {
        var b = Bands[band];
        b.Rasterize(CollectionsMarshal.AsSpan(geometry.Vertices), CollectionsMarshal.AsSpan(geometry.Indices), walkableCos, ClimbCells);
        b.FilterLowHangingObstacles(ClimbCells);
    }
}
