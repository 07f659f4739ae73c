/*
 * Turns room, wall, stair and furniture records into world-space geometry. Build runs four passes
 * over the same data, and each appends to shared lists: slabs fill Boxes and Floors, walls fill
 * Boxes and Openings, stairs fill Boxes, and furniture fills Parts. Slabs are split around cuts
 * and wall runs around openings, so a hole is simply space that no box covers. Storey supplies the
 * heights for slabs and walls, while Opening can find only what the wall pass has already placed.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Game.Level;

/// <summary>
/// The static structure worked out from checked house data: slabs with their cuts, wall pieces around openings,
/// steps, and furniture parts in world space. Both the scene builder and the walking test read it.
/// </summary>
public sealed partial class HouseLayout
{
    /// <summary>
    /// FrameDepth is how far a frame stands out from each wall face, so it counts twice: a 0.2
    /// thick wall gets a frame 0.28 deep.
    /// </summary>
    const float FrameWidth = 0.09f, FrameDepth = 0.04f;

    public HouseData Data { get; }
    public List<LayoutBox> Boxes { get; } = [];
    public List<OpeningPlacement> Openings { get; } = [];
    public List<PlacedPart> Parts { get; } = [];

    /// <summary>The floor areas of each room after cuts, at the storey's floor height.</summary>
    public List<(RoomData Room, float Y, PlanRect Rect)> Floors { get; } = [];

    HouseLayout(HouseData data) => Data = data;

    public static HouseLayout Build(HouseData data)
    {
        var l = new HouseLayout(data);
        l.AddSlabs();
        l.AddWalls();
        l.AddStairs();
        l.AddFurniture();
        return l;
    }

    /// <summary>
    /// Returns the first storey with this name and throws when there is none, so a room or wall
    /// naming an unknown storey stops Build.
    /// </summary>
    public StoreyData Storey(string name) => Data.Storeys.Find(s => s.Name == name) ?? throw new KeyNotFoundException($"No storey '{name}'.");

    public OpeningPlacement Opening(string name) =>
        Openings.Find(o => o.Data.Name == name) ?? throw new KeyNotFoundException($"The house has no opening '{name}'.");

    void AddSlabs()
    {
        var pieces = new List<PlanRect>();
        foreach (var room in Data.Rooms)
        {
            var s = Storey(room.Storey);
            var rect = new PlanRect(room.Min.X, room.Min.Y, room.Max.X, room.Max.Y);
            // The floor slab hangs below the storey height, which leaves its top face exactly at
            // s.Y; the ceiling slab starts at s.Y + s.Height and goes up, so the room keeps its
            // full height.
            AddSlab(rect, s.Y - Slab.Thickness, s.Y, room.Floor, SurfaceKind.Floor, room.Name, pieces);
            // Must run before the ceiling call, which clears and refills the same list with the
            // ceiling's pieces.
            foreach (var p in pieces) Floors.Add((room, s.Y, p));
            if (room.HasCeiling) AddSlab(rect, s.Y + s.Height, s.Y + s.Height + Slab.Thickness, room.Ceiling, SurfaceKind.Ceiling, room.Name, pieces);
        }
    }

    /// <summary>
    /// Leaves the uncut remainder of the rectangle in pieces for the caller, besides adding one box
    /// for each piece.
    /// </summary>
    void AddSlab(PlanRect rect, float bottom, float top, string material, SurfaceKind kind, string source, List<PlanRect> pieces)
    {
        pieces.Clear();
        pieces.Add(rect);
        var next = new List<PlanRect>();
        foreach (var cut in Data.Cuts)
        {
            // Both comparisons are strict, so a cut that merely touches the slab's top or bottom
            // face leaves it whole.
            if (!(bottom < cut.Top && top > cut.Bottom)) continue;
            var hole = new PlanRect(cut.Min.X, cut.Min.Y, cut.Max.X, cut.Max.Y);
            next.Clear();
            // Each cut is taken out of what the earlier ones left, so overlapping cuts work; next
            // collects the result because pieces is being read.
            foreach (var p in pieces) p.Subtract(hole, next);
            pieces.Clear();
            pieces.AddRange(next);
        }
        foreach (var p in pieces)
            Boxes.Add(new LayoutBox(new Vector3(p.MinX, bottom, p.MinZ), new Vector3(p.MaxX, top, p.MaxZ), material, kind, source));
    }

    void AddWalls()
    {
        var cuts = new List<(float a, float b, OpeningData o)>();
        foreach (var w in Data.Walls)
        {
            var s = Storey(w.Storey);
            float bottom = s.Y + w.Base;
            // Without a positive height the wall reaches the storey's full height, measured from
            // the storey floor and not from the wall's base.
            float top = w.Height > 0 ? bottom + w.Height : s.Y + s.Height;
            string source = w.Name ?? $"wall on {w.Storey}";
            for (int i = 0; i + 1 < w.Points.Count; i++)
            {
                var seg = new WallSegment(w.Points[i], w.Points[i + 1]);
                cuts.Clear();
                foreach (var o in w.Openings)
                {
                    // Find gives one segment index for the opening, so it is cut and placed in
                    // that segment only, even if it sits near a corner.
                    if (WallSegment.Find(w.Points, o.At) != i) continue;
                    float along = seg.Locate(o.At).along;
                    cuts.Add((along - o.Width / 2, along + o.Width / 2, o));
                    Openings.Add(new OpeningPlacement
                    {
                        Data = o, Wall = w, AlongX = seg.AlongX,
                        Bottom = seg.AlongX ? new Vector3(along, bottom + o.Sill, seg.Across) : new Vector3(seg.Across, bottom + o.Sill, along),
                    });
                }
                // The cursor below moves only forward, so openings must come in order along the
                // run. For a run from 0 to 4 with a 1 wide opening centred at 2, the full-height
                // pieces are 0 to 1.5 and 2.5 to 4.
                cuts.Sort((x, y) => x.a.CompareTo(y.a));
                // Runs end on the corner points; where two meet, each covers the other's end, so no crack shows inside.
                float cursor = seg.Start;
                foreach (var (a, b, o) in cuts)
                {
                    AddWallPiece(seg, w, cursor, a, bottom, top, source);
                    // The piece above the opening; when the opening reaches the wall top its
                    // height is zero and AddWallPiece drops it.
                    AddWallPiece(seg, w, a, b, bottom + o.Sill + o.Height, top, source);
                    if (o.Sill > 0) AddWallPiece(seg, w, a, b, bottom, bottom + o.Sill, source);
                    AddOpeningTrim(seg, w, a, b, bottom, o, source);
                    cursor = b;
                }
                AddWallPiece(seg, w, cursor, seg.End, bottom, top, source);
            }
        }
    }

    /// <summary>
    /// Spans a to b along the run and y0 to y1 in world height. A null material means plain wall:
    /// it takes the wall's own material and may get a plus side and skirting, which trim and glass
    /// never do. Zero thickness means the wall's own.
    /// </summary>
    void AddWallPiece(WallSegment seg, WallData w, float a, float b, float y0, float y1, string source, string? material = null, SurfaceKind kind = SurfaceKind.Wall, float thickness = 0)
    {
        // Also drops negative spans, so callers can pass the gap between touching or overlapping
        // openings unchecked.
        if (b - a < 1e-3f || y1 - y0 < 1e-3f) return;
        float t = (thickness > 0 ? thickness : w.Thickness) / 2;
        var min = seg.AlongX ? new Vector3(a, y0, seg.Across - t) : new Vector3(seg.Across - t, y0, a);
        var max = seg.AlongX ? new Vector3(b, y1, seg.Across + t) : new Vector3(seg.Across + t, y1, b);
        // The second material belongs to the face towards positive Z on a run along X, and towards
        // positive X otherwise.
        string? plus = material == null && w.PlusSide != null ? w.PlusSide : null;
        Boxes.Add(new LayoutBox(min, max, material ?? w.Material, kind, source, plus, plus == null ? default : seg.AlongX ? Vector3.UnitZ : Vector3.UnitX));
        // Skirting along the foot of every wall piece that stands on a floor.
        if (kind == SurfaceKind.Wall && material == null && MathF.Abs(y0 - FootOf(w)) < 1e-3f)
        {
            // One box goes right through the wall and shows on both faces: a 0.2 thick wall gives
            // a half depth of 0.12. Doorways stay clear because the piece above them does not
            // start at the foot.
            float st = t + SkirtingDepth;
            var smin = seg.AlongX ? new Vector3(a, y0, seg.Across - st) : new Vector3(seg.Across - st, y0, a);
            var smax = seg.AlongX ? new Vector3(b, y0 + SkirtingHeight, seg.Across + st) : new Vector3(seg.Across + st, y0 + SkirtingHeight, b);
            Boxes.Add(new LayoutBox(smin, smax, "darkWood", SurfaceKind.Trim, source));
        }
    }

    const float SkirtingHeight = 0.14f, SkirtingDepth = 0.02f;

    float FootOf(WallData w) => Storey(w.Storey).Y + w.Base;

    void AddOpeningTrim(WallSegment seg, WallData w, float a, float b, float bottom, OpeningData o, string source)
    {
        string label = o.Name ?? source;
        float depth = w.Thickness + FrameDepth * 2;
        float y0 = bottom + o.Sill, y1 = y0 + o.Height;
        if (o.Kind == OpeningKind.Window)
        {
            // The side posts run past the opening at top and bottom to fill the corners, since the
            // head and sill pieces span only a to b.
            AddWallPiece(seg, w, a - FrameWidth, a, y0 - FrameWidth, y1 + FrameWidth, label, "darkWood", SurfaceKind.Trim, depth);
            AddWallPiece(seg, w, b, b + FrameWidth, y0 - FrameWidth, y1 + FrameWidth, label, "darkWood", SurfaceKind.Trim, depth);
            AddWallPiece(seg, w, a, b, y1, y1 + FrameWidth, label, "darkWood", SurfaceKind.Trim, depth);
            AddWallPiece(seg, w, a, b, y0 - FrameWidth, y0 + 0.02f, label, "darkWood", SurfaceKind.Trim, depth + 0.08f);
            // Glass counts as solid in IsSolid, so the pane blocks bodies while the frame around
            // it does not.
            AddWallPiece(seg, w, a, b, y0, y1, label, "glass", SurfaceKind.Glass, 0.02f);
            // Glazing bars split the pane into four.
            float mid = (a + b) / 2, midY = (y0 + y1) / 2;
            AddWallPiece(seg, w, mid - 0.025f, mid + 0.025f, y0, y1, label, "darkWood", SurfaceKind.Trim, 0.06f);
            AddWallPiece(seg, w, a, b, midY - 0.025f, midY + 0.025f, label, "darkWood", SurfaceKind.Trim, 0.06f);
            return;
        }
        string frame = o.Kind == OpeningKind.Gate ? "stone" : "darkWood";
        // No piece is laid across the bottom, so the way through has no threshold.
        AddWallPiece(seg, w, a - FrameWidth, a, y0, y1 + FrameWidth, label, frame, SurfaceKind.Trim, depth);
        AddWallPiece(seg, w, b, b + FrameWidth, y0, y1 + FrameWidth, label, frame, SurfaceKind.Trim, depth);
        AddWallPiece(seg, w, a, b, y1, y1 + FrameWidth, label, frame, SurfaceKind.Trim, depth);
    }

    void AddStairs()
    {
        foreach (var st in Data.Stairs)
        {
            var dir = Axis.Parse(st.Direction);
            // A quarter turn of the direction in plan, scaled to half the width, so the flight is
            // centred on its start point.
            var side = new Vector3(dir.Z, 0, -dir.X) * (st.Width / 2);
            for (int i = 0; i < st.Steps; i++)
            {
                var p0 = st.Start + dir * (i * st.Tread);
                var p1 = st.Start + dir * ((i + 1) * st.Tread);
                var a = p0 - side; var b = p1 + side;
                // Every step is a full block from beneath the floor up to its own tread, leaving
                // no gaps under the flight. With a rise of 0.2 the third step tops out at 0.6. Min
                // and Max are needed because a flight may run towards negative coordinates.
                var min = new Vector3(MathF.Min(a.X, b.X), st.Start.Y - Slab.Thickness, MathF.Min(a.Z, b.Z));
                var max = new Vector3(MathF.Max(a.X, b.X), st.Start.Y + (i + 1) * st.Rise, MathF.Max(a.Z, b.Z));
                Boxes.Add(new LayoutBox(min, max, st.Material, SurfaceKind.Step, st.Name));
            }
        }
    }

    /// <summary>The plan footprint a flight covers, bottom step to top step.</summary>
    public static PlanRect Footprint(StairData st)
    {
        var dir = Axis.Parse(st.Direction);
        var side = new Vector3(dir.Z, 0, -dir.X) * (st.Width / 2);
        var a = st.Start - side;
        // Uses the same corner arithmetic as AddStairs, so the two must change together.
        var b = st.Start + dir * (st.Steps * st.Tread) + side;
        return new PlanRect(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
    }

    void AddFurniture()
    {
        foreach (var f in Data.Furniture)
        {
            var rot = Mathx.Euler(0, f.Yaw, 0);
            foreach (var part in Data.Prefabs[f.Prefab])
            {
                // The part's centre is turned about the furniture's origin before being moved to
                // its place.
                var c = f.At + Vector3.Transform(part.Center, rot);
                var he = part.Size / 2;
                // World bounds of the turned box: the sum of each turned half axis.
                var ax = Vector3.Abs(Vector3.Transform(new Vector3(he.X, 0, 0), rot));
                var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, he.Z), rot));
                // Yaw leaves height alone, so only X and Z mix. A 2 by 1 part turned 90 degrees
                // has half extents of 0.5 and 1; at 45 degrees both are about 1.06, looser than
                // the part itself.
                var e = new Vector3(ax.X + az.X, he.Y, ax.Z + az.Z);
                Parts.Add(new PlacedPart(f, part, c, rot, c - e, c + e));
            }
        }
    }
}
