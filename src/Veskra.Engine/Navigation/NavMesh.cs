using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

/// <summary>
/// The walkable surface of a level for one kind of agent: floor cells the agent fits on, linked to the cells it can
/// step to, grouped per tile into rectangles whose shared edges are the portals that paths run through.
/// </summary>
public sealed partial class NavMesh
{
    public const float DefaultCellSize = 0.1f;
    public const float DefaultCellHeight = 0.05f;

    /// <summary>Cells along a tile's side; an obstacle rebuilds only the tiles it touches.</summary>
    internal const int TileCells = 64;

    // Grid: column = x + z * Width, each column's floor spans stored bottom-up from ColStart.
    internal int Width, Depth;
    internal Vector3 Origin;
    internal float CellSize, CellHeight;
    internal int[] ColStart = Array.Empty<int>();
    internal int[] ColCount = Array.Empty<int>();

    // Floor spans: height of the floor, its column, links to the span stepped to in each direction (-x, +z, +x, -z).
    internal float[] SpanY = Array.Empty<float>();
    internal int[] SpanCol = Array.Empty<int>();
    internal int[] Con = Array.Empty<int>();
    internal bool[] BaseWalkable = Array.Empty<bool>();
    internal NavPoly?[] SpanPoly = Array.Empty<NavPoly?>();

    internal int TilesX, TilesZ;
    internal List<NavPoly>[] TilePolys = Array.Empty<List<NavPoly>>();

    Bounds _walkableBounds;
    bool _hasWalkable;

    NavMesh(NavAgentSettings settings) => Settings = settings;

    public NavAgentSettings Settings { get; }

    /// <summary>Rises every time the surface changes (an obstacle appears, moves or goes); paths older than it may cross a blocked part.</summary>
    public int Version { get; private set; }

    public int PolygonCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < TilePolys.Length; i++) n += TilePolys[i].Count;
            return n;
        }
    }

    /// <summary>Whether any part of the level is walkable for this agent.</summary>
    public bool IsEmpty => !_hasWalkable;

    /// <summary>Box around every walkable floor (before obstacles).</summary>
    public Bounds WalkableBounds => _walkableBounds;

    /// <summary>Voxelises the geometry and keeps the floor the agent can stand on and reach.</summary>
    public static NavMesh Build(NavGeometry geometry, NavAgentSettings settings, float cellSize = DefaultCellSize, float cellHeight = DefaultCellHeight)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        return Build(NavHeightfield.Rasterize(geometry, settings, cellSize, cellHeight), settings);
    }

    /// <summary>Keeps the floor of a voxelised level the agent can stand on and reach.</summary>
    internal static NavMesh Build(NavHeightfield field, NavAgentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        if (!field.Serves(settings))
            throw new ArgumentException($"NavMesh '{settings.Name}': the level was voxelised for a slope of {field.MaxSlope} and a climb of {field.ClimbCells} cells, not for these settings.", nameof(settings));

        var mesh = new NavMesh(settings) { CellSize = field.CellSize, CellHeight = field.CellHeight };
        if (field.IsEmpty)
        {
            mesh.InitTiles();
            return mesh;
        }
        mesh.Origin = field.Origin;
        mesh.Width = field.Width;
        mesh.Depth = field.Depth;

        int heightCells = (int)MathF.Ceiling(settings.Height / field.CellHeight - 1e-3f);
        int radiusCells = (int)MathF.Ceiling(settings.Radius / field.CellSize - 1e-3f);
        mesh.BuildSpans(field, field.ClimbCells, heightCells);
        mesh.Erode(radiusCells);
        // Two floors of one column are at least an agent's height apart; when that is more than two climbs, no
        // floor beside them can step to both, so every step can be taken back without looking.
        mesh._stepsAreMutual = heightCells > 2 * field.ClimbCells || mesh.StepsAreMutual();
        mesh.InitTiles();
        mesh.BuildAllPolys();
        return mesh;
    }

    public override string ToString() => $"NavMesh '{Settings.Name}' ({Width}x{Depth} cells, {PolygonCount} polygons)";
}
