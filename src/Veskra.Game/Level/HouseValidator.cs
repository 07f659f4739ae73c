/*
 * Runs a fixed series of checks over one house's data and changes none of it. Validate gives every
 * check the same LevelChecker, whose Require throws on the first broken rule, so code after a
 * Require relies on what it established. Names and storeys come first because later checks look
 * things up by them. Walls precede puzzles, which refer to gate openings and cuts by name.
 * StoreyAt and RoomAt translate a height or a position into the storey or room that holds it.
 */
using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>
/// Checks house data for faults that would otherwise surface deep in the scene (a door off its wall, a waypoint
/// in no room, a missing spawn) and throws a <see cref="LevelException"/> naming the first one.
/// </summary>
static partial class HouseValidator
{
    /// <summary>Narrowest and lowest doorway an enemy must pass through.</summary>
    public const float MinPassageWidth = 1.0f;
    /// <summary>
    /// Also sets the lowest storey: CheckStoreys asks for 0.2 m more, 2.3 m in all.
    /// </summary>
    public const float MinPassageHeight = 2.1f;

    /// <summary>
    /// Matched by exact case against the names in the house's points.
    /// </summary>
    public static readonly string[] RequiredPoints = ["PlayerSpawn", "GrandpaSpawn", "SpiderSpawn"];
    /// <summary>
    /// Both patrol lists must have exactly this many entries, neither fewer nor more.
    /// </summary>
    public const int WaypointCount = 6;
    /// <summary>The most papers a house may hold: the counter and the exit count to eight.</summary>
    public const int MaxPapers = 8;

    /// <summary>
    /// Returns normally only when every check passes. A new check belongs after the ones whose
    /// results it uses, since an earlier failure keeps it from running on data it can't handle.
    /// </summary>
    public static void Validate(HouseData h, string file)
    {
        var v = new LevelChecker(file);
        CheckNames(h, v);
        CheckStoreys(h, v);
        CheckRooms(h, v);
        CheckCuts(h, v);
        CheckWalls(h, v);
        CheckStairs(h, v);
        CheckFurniture(h, v);
        CheckLamps(h, v);
        CheckPoints(h, v);
        CheckItems(h, v);
        CheckTriggers(h, v);
        CheckPuzzles(h, v);
    }

    /// <summary>
    /// Rooms, cuts, walls, openings, stairs, furniture, lamps, points, items, presets and triggers
    /// share one set of names, so a lamp can't reuse a room's name. Storeys are compared only among
    /// themselves, in CheckStoreys.
    /// </summary>
    static void CheckNames(HouseData h, LevelChecker v)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        void Add(string? name, string entry)
        {
            // Unnamed entries are allowed here; kinds that must have a name are refused by their
            // own checks, as CheckOpening does for doors and gates.
            if (name == null) return;
            v.Require(name.Trim().Length > 0, entry, "has an empty name");
            // TryAdd keeps the first entry on a clash and runs before the message is built. If
            // rooms[0] and items[2] are both 'Hall', the refusal stands at items[2] and names
            // rooms[0].
            v.Require(seen.TryAdd(name, entry), entry, $"reuses the name '{name}' of {(seen.TryGetValue(name, out var first) ? first : "")}");
        }
        for (int i = 0; i < h.Rooms.Count; i++) Add(h.Rooms[i].Name, $"rooms[{i}]");
        for (int i = 0; i < h.Cuts.Count; i++) Add(h.Cuts[i].Name, $"cuts[{i}]");
        for (int i = 0; i < h.Walls.Count; i++)
        {
            Add(h.Walls[i].Name, $"walls[{i}]");
            for (int j = 0; j < h.Walls[i].Openings.Count; j++) Add(h.Walls[i].Openings[j].Name, $"walls[{i}].openings[{j}]");
        }
        for (int i = 0; i < h.Stairs.Count; i++) Add(h.Stairs[i].Name, $"stairs[{i}]");
        for (int i = 0; i < h.Furniture.Count; i++) Add(h.Furniture[i].Name, $"furniture[{i}]");
        for (int i = 0; i < h.Lamps.Count; i++) Add(h.Lamps[i].Name, $"lamps[{i}]");
        for (int i = 0; i < h.Points.Count; i++) Add(h.Points[i].Name, $"points[{i}]");
        for (int i = 0; i < h.Items.Count; i++) Add(h.Items[i].Name, $"items[{i}]");
        // Both arrangements add to the same set, so an item in one preset can't share its name
        // with an item in the other or with a fixed item.
        for (int p = 0; p < h.Presets.Count; p++)
        {
            Add(h.Presets[p].Name, $"presets[{p}]");
            for (int i = 0; i < h.Presets[p].Items.Count; i++) Add(h.Presets[p].Items[i].Name, $"presets[{p}].items[{i}]");
        }
        for (int i = 0; i < h.Triggers.Count; i++) Add(h.Triggers[i].Name, $"triggers[{i}]");
    }

    static void CheckStoreys(HouseData h, LevelChecker v)
    {
        v.Require(h.Storeys.Count > 0, "storeys", "lists no storey");
        for (int i = 0; i < h.Storeys.Count; i++)
        {
            var s = h.Storeys[i];
            string e = $"storeys[{i}] '{s.Name}'";
            v.Require(s.Height >= MinPassageHeight + 0.2f, e, $"is {s.Height} m high; a storey needs at least {MinPassageHeight + 0.2f} m");
            // Comparing only with earlier entries covers each pair once.
            for (int j = 0; j < i; j++)
            {
                v.Require(h.Storeys[j].Name != s.Name, e, "repeats the name of an earlier storey");
                var o = h.Storeys[j];
                // Either storey may be the upper one, so listing order doesn't matter. The upper
                // floor must clear the lower storey's height plus two slabs; the 1 mm slack
                // absorbs float rounding when they stack exactly.
                bool apart = s.Y >= o.Y + o.Height + Slab.Thickness * 2 - 0.001f || o.Y >= s.Y + s.Height + Slab.Thickness * 2 - 0.001f;
                v.Require(apart, e, $"overlaps storey '{o.Name}' (each needs its height plus {Slab.Thickness * 2} m of ceiling and floor slab)");
            }
        }
    }

    static void CheckRooms(HouseData h, LevelChecker v)
    {
        v.Require(h.Rooms.Count > 0, "rooms", "lists no room");
        for (int i = 0; i < h.Rooms.Count; i++)
        {
            var r = h.Rooms[i];
            string e = $"rooms[{i}] '{r.Name}'";
            v.Storey(h, r.Storey, e);
            // Min and Max are plan coordinates: their Y is the world's z, as RoomAt reads it.
            v.Require(r.Max.X - r.Min.X >= 1f && r.Max.Y - r.Min.Y >= 1f, e, $"spans {r.Min} to {r.Max}; min must lie at least 1 m below max on both axes");
            v.Material(r.Floor, e + ".floor");
            v.Material(r.Ceiling, e + ".ceiling");
            for (int j = 0; j < i; j++)
            {
                var o = h.Rooms[j];
                if (o.Storey != r.Storey) continue;
                // Rooms overlap only if they do so on both axes by more than 1 cm. One ending at x
                // = 4 and another starting there pass, because 4 is not below 3.99.
                bool overlap = r.Min.X < o.Max.X - 0.01f && o.Min.X < r.Max.X - 0.01f && r.Min.Y < o.Max.Y - 0.01f && o.Min.Y < r.Max.Y - 0.01f;
                v.Require(!overlap, e, $"overlaps room '{o.Name}' on storey '{r.Storey}'");
            }
        }
    }

    static void CheckCuts(HouseData h, LevelChecker v)
    {
        for (int i = 0; i < h.Cuts.Count; i++)
        {
            var c = h.Cuts[i];
            string e = $"cuts[{i}] '{c.Name}'";
            v.Require(c.Max.X > c.Min.X && c.Max.Y > c.Min.Y, e, "has min not below max");
            v.Require(c.Top > c.Bottom, e, "has top not above bottom");
            // A bridge is optional for a cut in general; CheckPuzzles demands one for the cut the
            // plank spot names.
            if (c.Bridge != null)
                v.Require(c.Bridge.Length == 4 && c.Bridge[2] > c.Bridge[0] && c.Bridge[3] > c.Bridge[1], e + ".bridge", "must be [min x, min z, max x, max z] with min below max");
        }
    }

    static void CheckStairs(HouseData h, LevelChecker v)
    {
        for (int i = 0; i < h.Stairs.Count; i++)
        {
            var s = h.Stairs[i];
            string e = $"stairs[{i}] '{s.Name}'";
            v.Require(Axis.TryParse(s.Direction, out _), e, $"has direction '{s.Direction}'; use +x, -x, +z or -z");
            v.Require(s.Steps >= 1, e, "has no steps");
            v.Require(s.Rise is >= 0.15f and <= 0.3f, e, $"has a rise of {s.Rise} m; steps rise 0.15 to 0.3 m");
            v.Require(s.Tread is >= 0.22f and <= 0.5f, e, $"has a tread of {s.Tread} m; treads are 0.22 to 0.5 m");
            v.Require(s.Width >= MinPassageWidth, e, $"is {s.Width} m wide; an enemy needs {MinPassageWidth} m");
            v.Material(s.Material, e);
            v.Require(StoreyAt(h, s.Start.Y) != null, e, $"starts at height {s.Start.Y}, which is no storey's floor");
            // The climb must end on a floor within StoreyAt's 2 cm: 15 steps of 0.2 m from height
            // 0 need a storey at 3 m.
            float top = s.Start.Y + s.Steps * s.Rise;
            v.Require(StoreyAt(h, top) != null, e, $"ends at height {top}, which is no storey's floor");
        }
    }

    static void CheckFurniture(HouseData h, LevelChecker v)
    {
        // Prefabs are checked whether or not any furniture uses them.
        foreach (var (name, parts) in h.Prefabs)
        {
            string e = $"prefabs.{name}";
            v.Require(parts.Count > 0, e, "has no parts");
            for (int i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                v.Require(p.Size.X > 0 && p.Size.Y > 0 && p.Size.Z > 0, $"{e}[{i}]", $"has size {p.Size}; every side must be positive");
                v.Material(p.Material, $"{e}[{i}]");
            }
        }
        for (int i = 0; i < h.Furniture.Count; i++)
        {
            var f = h.Furniture[i];
            string e = $"furniture[{i}] '{f.Name}'";
            v.Require(h.Prefabs.ContainsKey(f.Prefab), e, $"uses prefab '{f.Prefab}', which is not defined");
            v.InRoom(h, f.At, e);
        }
    }

    static void CheckLamps(HouseData h, LevelChecker v)
    {
        for (int i = 0; i < h.Lamps.Count; i++)
        {
            var l = h.Lamps[i];
            string e = $"lamps[{i}] '{l.Name}'";
            v.Require(l.Range > 0 && l.Intensity > 0, e, "needs a positive range and intensity");
            v.Require(l.Style is "ceiling" or "wall" or "table" or "none", e, $"has style '{l.Style}'; use ceiling, wall, table or none");
            v.InRoom(h, l.At, e);
        }
    }

    static void CheckPoints(HouseData h, LevelChecker v)
    {
        // Filled while the points are checked, then used to resolve the required points and both
        // waypoint lists.
        var byName = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < h.Points.Count; i++)
        {
            byName.Add(h.Points[i].Name);
            v.InRoom(h, h.Points[i].At, $"points[{i}] '{h.Points[i].Name}'");
        }
        foreach (var p in RequiredPoints) v.Require(byName.Contains(p), "points", $"has no point named '{p}'");
        CheckWaypoints(h.GrandpaWaypoints, "grandpaWaypoints", byName, v);
        CheckWaypoints(h.SpiderWaypoints, "spiderWaypoints", byName, v);
        // The waypoint list has already been matched against the points, so a sleep waypoint found
        // in it is a real point too.
        v.Require(h.GrandpaWaypoints.Contains(h.GrandpaSleepWaypoint), "grandpaSleepWaypoint",
            $"'{h.GrandpaSleepWaypoint}' is not one of Grandpa's waypoints; only those lead him anywhere");
    }

    static void CheckWaypoints(List<string> names, string entry, HashSet<string> points, LevelChecker v)
    {
        v.Require(names.Count == WaypointCount, entry, $"lists {names.Count} waypoints; the patrol needs {WaypointCount}");
        for (int i = 0; i < names.Count; i++)
        {
            v.Require(points.Contains(names[i]), $"{entry}[{i}]", $"names '{names[i]}', which is no point");
            // IndexOf gives the first occurrence, so a repeat shows up at its second place: in A,
            // B, A the index 2 finds 0 and is refused.
            v.Require(names.IndexOf(names[i]) == i, $"{entry}[{i}]", $"lists '{names[i]}' twice");
        }
    }

    /// <summary>
    /// A game is taken as the fixed items plus one preset, so every count adds those two and never
    /// both presets.
    /// </summary>
    static void CheckItems(HouseData h, LevelChecker v)
    {
        for (int i = 0; i < h.Items.Count; i++) v.InRoom(h, h.Items[i].At, $"items[{i}] '{h.Items[i].Name}'");
        v.Require(h.Presets.Count == 2, "presets", $"lists {h.Presets.Count} arrangements; there must be two");
        for (int p = 0; p < h.Presets.Count; p++)
        {
            var items = h.Presets[p].Items;
            for (int i = 0; i < items.Count; i++) v.InRoom(h, items[i].At, $"presets[{p}].items[{i}] '{items[i].Name}'");
            int papers = Count(h.Items, ItemKind.Paper) + Count(items, ItemKind.Paper);
            string pe = $"presets[{p}] '{h.Presets[p].Name}'";
            // With 3 fixed papers a preset may add at most 5.
            v.Require(papers is >= 1 and <= MaxPapers, pe, $"gives {papers} papers with the fixed items; the exit needs 1 to {MaxPapers}");
            if (p > 0)
            {
                int first = Count(h.Items, ItemKind.Paper) + Count(h.Presets[0].Items, ItemKind.Paper);
                v.Require(papers == first, pe, $"gives {papers} papers with the fixed items and presets[0] gives {first}; the exit asks for the same count in every game");
            }
            // Each of these is either fixed and absent from both presets, or not fixed and present
            // once in each preset.
            foreach (var single in (ReadOnlySpan<ItemKind>)[ItemKind.Crowbar, ItemKind.StrongPlank, ItemKind.Valve, ItemKind.Shotgun])
            {
                int n = Count(h.Items, single) + Count(items, single);
                v.Require(n == 1, $"presets[{p}] '{h.Presets[p].Name}'", $"gives {n} of the {single} with the fixed items; there is exactly one");
            }
        }
    }

    static int Count(List<ItemData> items, ItemKind kind)
    {
        int n = 0;
        foreach (var i in items) if (i.Kind == kind) n++;
        return n;
    }

    static void CheckTriggers(HouseData h, LevelChecker v)
    {
        for (int i = 0; i < h.Triggers.Count; i++)
        {
            var t = h.Triggers[i];
            v.Require(t.Size.X > 0 && t.Size.Y > 0 && t.Size.Z > 0, $"triggers[{i}] '{t.Name}'", $"has size {t.Size}; every side must be positive");
            // Only hurting falls need head room beneath them; deadly ones are left out of this
            // test.
            if (t.Kind == TriggerKind.HurtFall) CheckFallClearsWalkers(h, v, t, i);
        }
        // One of each kind is enough, and several are accepted.
        foreach (var kind in (ReadOnlySpan<TriggerKind>)[TriggerKind.GrandpaSleep, TriggerKind.JumpScare, TriggerKind.DeadlyFall])
        {
            bool found = false;
            foreach (var t in h.Triggers) found |= t.Kind == kind;
            v.Require(found, "triggers", $"has no {kind} trigger");
        }
    }

    /// <summary>Head room a body walking under a drop needs: a hurting zone hangs in the drop above it.</summary>
    public const float FallZoneClearance = 2.0f;

    /// <summary>A hurting drop catches a body falling through it, never one walking on the floor underneath.</summary>
    static void CheckFallClearsWalkers(HouseData h, LevelChecker v, TriggerData t, int i)
    {
        // Center is the middle of the box, so its underside lies half the height lower: centre 2.5
        // m and size 1 m start at 2 m, just enough over a floor at 0.
        float bottom = t.Center.Y - t.Size.Y / 2;
        foreach (var s in h.Storeys)
        {
            // Only the storey the underside hangs in counts. An underside up to 5 cm below a floor
            // still belongs to that storey, and so fails the clearance.
            if (bottom < s.Y - 0.05f || bottom >= s.Y + s.Height) continue;
            v.Require(bottom - s.Y >= FallZoneClearance - 1e-3f, $"triggers[{i}] '{t.Name}'",
                $"starts {bottom - s.Y:0.##} m above the {s.Name} floor; a hurtFall zone starts at least {FallZoneClearance} m up, clear of a body walking under it");
        }
    }

    static void CheckPuzzles(HouseData h, LevelChecker v)
    {
        // Only openings of kind Gate are gathered, so a valve puzzle naming a door or an arch is
        // refused even though that name exists.
        var gates = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in h.Walls)
            foreach (var o in w.Openings)
                if (o.Kind == OpeningKind.Gate && o.Name != null) gates.Add(o.Name);
        v.Require(h.ValvePuzzle.Gates.Count > 0, "valvePuzzle.gates", "lists no gate");
        for (int i = 0; i < h.ValvePuzzle.Gates.Count; i++)
            v.Require(gates.Contains(h.ValvePuzzle.Gates[i]), $"valvePuzzle.gates[{i}]", $"names '{h.ValvePuzzle.Gates[i]}', which is no gate opening");
        v.InRoom(h, h.ValvePuzzle.At, "valvePuzzle");
        v.InRoom(h, h.PlankSpot.At, "plankSpot");
        // CheckNames has made cut names unique, so the first match is the only one.
        var cut = h.Cuts.Find(c => c.Name == h.PlankSpot.Cut);
        v.Require(cut != null, "plankSpot.cut", $"names '{h.PlankSpot.Cut}', which is no cut");
        // The null-forgiving operator rests on the Require above having thrown for a missing cut.
        v.Require(cut!.Bridge != null, "plankSpot.cut", $"cut '{cut.Name}' has no bridge for the plank to lay");
    }

    /// <summary>
    /// Matches a floor height within 2 cm, not a point inside the storey; a height halfway up a
    /// storey gives null.
    /// </summary>
    internal static StoreyData? StoreyAt(HouseData h, float y)
    {
        foreach (var s in h.Storeys) if (MathF.Abs(s.Y - y) < 0.02f) return s;
        return null;
    }

    /// <summary>The room whose floor-to-ceiling volume holds the point, if any.</summary>
    internal static RoomData? RoomAt(HouseData h, Vector3 p)
    {
        foreach (var r in h.Rooms)
        {
            // A room whose storey name is unknown is passed over instead of causing a failure.
            var s = h.Storeys.Find(x => x.Name == r.Storey);
            if (s == null) continue;
            // The bounds are inclusive, so a point on the edge between two rooms goes to the one
            // listed first. The 5 cm below the floor lets a point placed slightly under it still
            // count.
            if (p.X >= r.Min.X && p.X <= r.Max.X && p.Z >= r.Min.Y && p.Z <= r.Max.Y && p.Y >= s.Y - 0.05f && p.Y <= s.Y + s.Height) return r;
        }
        return null;
    }
}
