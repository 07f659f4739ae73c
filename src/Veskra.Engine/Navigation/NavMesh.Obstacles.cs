/*
 * Keeps the oriented boxes that close floor cells and has the surface rebuilt where a box is
 * added, moved or removed. A box's index in _obstacles is its handle, and freed indexes wait on
 * _freeObstacles to be handed out again. A change writes the slot first, then RebuildAround turns
 * the old and new world boxes into one range of cells for RebuildTiles. RefreshOpen derives a
 * block's _open flags from BaseWalkable and the active boxes.
 */
using System.Numerics;

namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    struct ObstacleBox
    {
        public bool Active;
        public Vector3 Center;
        public Vector3 Half;
        public Quaternion InverseRotation;
        // World box of the footprint grown by the agent's radius: the cells it may block.
        public Vector3 Min, Max;
    }

    // Room for every door of a house, so the first one to swing in play grows nothing.
    const int ExpectedObstacles = 64;
    readonly List<ObstacleBox> _obstacles = new(ExpectedObstacles);
    readonly Stack<int> _freeObstacles = new(ExpectedObstacles);
    /// <summary>
    /// One flag a floor cell, indexed like SpanY; RefreshOpen sizes it when the two lengths differ.
    /// </summary>
    bool[] _open = Array.Empty<bool>();

    bool IsOpen(int s) => _open[s];

    /// <summary>Blocks an oriented box (world centre, half extents, rotation) for this agent; returns its handle.</summary>
    public int AddObstacle(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        int id = _freeObstacles.Count > 0 ? _freeObstacles.Pop() : AppendObstacle();
        _obstacles[id] = MakeBox(center, halfExtents, rotation);
        RebuildAround(_obstacles[id]);
        return id;
    }

    /// <summary>Moves or resizes an obstacle; the tiles it left and the tiles it entered are rebuilt.</summary>
    public void MoveObstacle(int id, Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        CheckObstacle(id);
        // Copied before the slot is overwritten, as the cells the old box covered must be worked
        // out again too. A non-finite box throws in MakeBox before the slot changes.
        var old = _obstacles[id];
        _obstacles[id] = MakeBox(center, halfExtents, rotation);
        RebuildAround(old, _obstacles[id]);
    }

    public void RemoveObstacle(int id)
    {
        CheckObstacle(id);
        var old = _obstacles[id];
        // The slot goes inactive before the rebuild, so RefreshOpen passes over it and the floor
        // under the box can open. The handle must not be used after this: a later AddObstacle may
        // give the same number to another box.
        _obstacles[id] = default;
        _freeObstacles.Push(id);
        RebuildAround(old);
    }

    public int ObstacleCount => _obstacles.Count - _freeObstacles.Count;

    int AppendObstacle()
    {
        _obstacles.Add(default);
        return _obstacles.Count - 1;
    }

    void CheckObstacle(int id)
    {
        // The unsigned compare turns a negative handle into a huge one, so one test covers both
        // ends. Refusing an inactive slot also keeps a second removal from pushing the same handle
        // twice.
        if ((uint)id >= (uint)_obstacles.Count || !_obstacles[id].Active)
            throw new ArgumentException($"{this}: no obstacle has handle {id}.", nameof(id));
    }

    ObstacleBox MakeBox(Vector3 center, Vector3 half, Quaternion rotation)
    {
        if (!Core.Mathx.IsFinite(center) || !Core.Mathx.IsFinite(half) || !Core.Mathx.IsFinite(rotation))
            throw new ArgumentException($"{this}: an obstacle needs a finite centre, size and rotation (centre {center}, half size {half}).");
        half = Vector3.Abs(half);
        rotation = Quaternion.Normalize(rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the signs of X, Y and Z: i = 5 gives +X, -Y, +Z. The
            // eight turned corners bound the box in world space.
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = center + Vector3.Transform(corner, rotation);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Only X and Z grow by the radius; height is left alone because RefreshOpen tests standing
        // room against the box's true top and bottom.
        var grow = new Vector3(Settings.Radius, 0f, Settings.Radius);
        return new ObstacleBox
        {
            Active = true,
            Center = center,
            Half = half,
            InverseRotation = Quaternion.Inverse(rotation),
            Min = min - grow,
            Max = max + grow,
        };
    }

    void RebuildAround(in ObstacleBox a) => RebuildAround(a, a);

    /// <summary>
    /// Takes one rectangle round both boxes, so a long move also covers the cells between them.
    /// Version advances here even when the mesh has no cells or the boxes lie wholly outside the
    /// grid.
    /// </summary>
    void RebuildAround(in ObstacleBox a, in ObstacleBox b)
    {
        if (SpanY.Length == 0) { Version++; return; }
        var min = Vector3.Min(a.Min, b.Min);
        var max = Vector3.Max(a.Max, b.Max);
        // Floor, not a plain cast, which rounds towards zero: -0.5 must become cell -1, or a box
        // just outside the grid would count as in column 0.
        int cx0 = (int)MathF.Floor((min.X - Origin.X) / CellSize), cz0 = (int)MathF.Floor((min.Z - Origin.Z) / CellSize);
        int cx1 = (int)MathF.Floor((max.X - Origin.X) / CellSize), cz1 = (int)MathF.Floor((max.Z - Origin.Z) / CellSize);
        if (cx1 < 0 || cz1 < 0 || cx0 >= Width || cz0 >= Depth) { Version++; return; }
        RebuildTiles(Math.Max(0, cx0), Math.Max(0, cz0), Math.Min(Width - 1, cx1), Math.Min(Depth - 1, cz1));
    }

    /// <summary>
    /// Recomputes which floor cells of a block (columns <paramref name="xs"/> to <paramref name="xe"/> and rows
    /// <paramref name="zs"/> to <paramref name="ze"/>, ends excluded) are open: walkable and covered by no obstacle.
    /// Returns the first row in which a cell's openness changed, or -1 when none did.
    /// </summary>
    int RefreshOpen(int xs, int zs, int xe, int ze)
    {
        if (_open.Length != SpanY.Length) _open = new bool[SpanY.Length];
        float blockMinX = Origin.X + xs * CellSize, blockMaxX = Origin.X + xe * CellSize;
        float blockMinZ = Origin.Z + zs * CellSize, blockMaxZ = Origin.Z + ze * CellSize;
        for (int z = zs; z < ze; z++)
            for (int x = xs; x < xe; x++)
            {
                int col = x + z * Width;
                for (int s = ColStart[col], end = s + ColCount[col]; s < end; s++)
                {
                    // The old flag is saved before the reset, for the comparison at the end.
                    // Starting again from BaseWalkable reopens floor a box has left, so the active
                    // boxes that reach the block must then be applied anew.
                    _wasOpen[s] = _open[s];
                    _open[s] = BaseWalkable[s];
                }
            }

        for (int i = 0; i < _obstacles.Count; i++)
        {
            var box = _obstacles[i];
            if (!box.Active || box.Max.X < blockMinX || box.Min.X > blockMaxX || box.Max.Z < blockMinZ || box.Min.Z > blockMaxZ) continue;
            // The box's cells are cut to the block, whose end xe is excluded: a block of 32 to 64
            // and a box over 60 to 70 leave 60 to 63.
            int bx0 = Math.Max(xs, (int)MathF.Floor((box.Min.X - Origin.X) / CellSize));
            int bz0 = Math.Max(zs, (int)MathF.Floor((box.Min.Z - Origin.Z) / CellSize));
            int bx1 = Math.Min(xe - 1, (int)MathF.Floor((box.Max.X - Origin.X) / CellSize));
            int bz1 = Math.Min(ze - 1, (int)MathF.Floor((box.Max.Z - Origin.Z) / CellSize));
            for (int z = bz0; z <= bz1; z++)
                for (int x = bx0; x <= bx1; x++)
                {
                    int col = x + z * Width;
                    var center = new Vector3(Origin.X + (x + 0.5f) * CellSize, box.Center.Y, Origin.Z + (z + 0.5f) * CellSize);
                    // The cell's centre is taken at the box's own height and turned into the box's
                    // axes, so the world-aligned bounds pick candidates and this test follows the
                    // rotation. With Half.X = 0.5 and a radius of 0.3, a centre up to 0.8 away
                    // along X is blocked.
                    var local = Vector3.Transform(center - box.Center, box.InverseRotation);
                    if (MathF.Abs(local.X) > box.Half.X + Settings.Radius || MathF.Abs(local.Z) > box.Half.Z + Settings.Radius) continue;
                    for (int s = ColStart[col], end = s + ColCount[col]; s < end; s++)
                    {
                        // The box blocks a floor whose standing room (floor to head) it overlaps.
                        float y = SpanY[s];
                        // For a floor at 0 and a height of 1.8, a box whose bottom is at 1.8
                        // leaves it open and one at 1.7 closes it. A box top level with the floor
                        // still blocks; one 0.05 or more below does not.
                        if (box.Min.Y < y + Settings.Height && box.Max.Y > y - 0.05f) _open[s] = false;
                    }
                }
        }

        for (int z = zs; z < ze; z++)
            for (int x = xs; x < xe; x++)
            {
                int col = x + z * Width;
                for (int s = ColStart[col], end = s + ColCount[col]; s < end; s++)
                    if (_open[s] != _wasOpen[s]) return z;
            }
        return -1;
    }
}
