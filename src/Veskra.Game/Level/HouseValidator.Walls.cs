/*
 * Checks each wall of a house and the doors, arches, gates and windows set in it, as one step of
 * Validate. CheckWalls settles a wall's thickness, height and segments first, then hands each
 * opening to CheckOpening with the resolved height, and compares it with the openings listed
 * before it. A failed Require throws, so the later steps index points and segments without testing
 * them again. Exits are counted across all walls and judged once at the end.
 */
namespace Veskra.Game.Level;

static partial class HouseValidator
{
    static void CheckWalls(HouseData h, LevelChecker v)
    {
        int exits = 0;
        for (int i = 0; i < h.Walls.Count; i++)
        {
            var w = h.Walls[i];
            string e = w.Name != null ? $"walls[{i}] '{w.Name}'" : $"walls[{i}]";
            var storey = v.Storey(h, w.Storey, e);
            v.Material(w.Material, e);
            if (w.PlusSide != null) v.Material(w.PlusSide, e + ".plusSide");
            v.Require(w.Points.Count >= 2, e, "needs at least two points");
            v.Require(w.Thickness is >= 0.05f and <= 1f, e, $"is {w.Thickness} m thick; walls are 0.05 to 1 m");
            // A height of zero or less means the wall reaches its storey's ceiling: with a base of
            // 0.5 m in a 3 m storey it becomes 2.5 m.
            float height = w.Height > 0 ? w.Height : storey.Height - w.Base;
            v.Require(height > 0.1f, e, $"is {height} m high");
            for (int s = 0; s + 1 < w.Points.Count; s++)
            {
                var seg = new WallSegment(w.Points[s], w.Points[s + 1]);
                v.Require(seg.IsAxisAligned, $"{e}.points[{s}]", $"runs from {seg.From} to {seg.To}, not along x or z");
                v.Require(seg.Length > 0.05f, $"{e}.points[{s}]", "repeats the point before it");
            }
            for (int j = 0; j < w.Openings.Count; j++)
            {
                var o = w.Openings[j];
                string oe = o.Name != null ? $"{e}.openings[{j}] '{o.Name}'" : $"{e}.openings[{j}]";
                CheckOpening(w, o, height, oe, v);
                if (o.Exit) exits++;
                for (int k = 0; k < j; k++)
                {
                    var p = w.Openings[k];
                    // Both openings have passed CheckOpening by now, so neither index is negative.
                    // Openings on different segments are not compared.
                    int si = WallSegment.Find(w.Points, o.At), sk = WallSegment.Find(w.Points, p.At);
                    if (si != sk) continue;
                    var seg = new WallSegment(w.Points[si], w.Points[si + 1]);
                    float a = seg.Locate(o.At).along, b = seg.Locate(p.At).along;
                    // The centres must be half of both widths plus 0.1 m apart: a 1 m door and a
                    // 0.8 m window need 0.9 + 0.1 = 1 m.
                    v.Require(MathF.Abs(a - b) >= (o.Width + p.Width) / 2 + 0.1f, oe, $"overlaps openings[{k}] of the same wall");
                }
            }
        }
        v.Require(exits == 1, "walls", $"have {exits} exit doors; the house has exactly one");
    }

    static void CheckOpening(WallData w, OpeningData o, float wallHeight, string e, LevelChecker v)
    {
        int s = WallSegment.Find(w.Points, o.At);
        v.Require(s >= 0, e, $"at {o.At} lies on none of the wall's segments");
        var seg = new WallSegment(w.Points[s], w.Points[s + 1]);
        float along = seg.Locate(o.At).along;
        // At least 5 cm of wall stays at both ends of the segment, so the centre of a 1 m opening
        // keeps 0.55 m from either end.
        v.Require(along - o.Width / 2 >= seg.Start + 0.05f && along + o.Width / 2 <= seg.End - 0.05f, e,
            $"is {o.Width} m wide at {o.At} and runs past the end of its segment ({seg.From} to {seg.To})");
        v.Require(o.Width > 0.2f && o.Height > 0.2f, e, "is too small to be an opening");
        v.Require(o.Sill >= 0 && o.Sill + o.Height <= wallHeight - 0.05f, e, $"reaches {o.Sill + o.Height} m, above its {wallHeight} m wall");
        // Windows are exempt from the enemy's minimum sizes and may have a sill.
        bool passage = o.Kind is OpeningKind.Door or OpeningKind.Arch or OpeningKind.Gate;
        if (passage)
        {
            v.Require(o.Sill == 0, e, "is a passage with a sill; only windows have one");
            v.Require(o.Width >= MinPassageWidth, e, $"is {o.Width} m wide; a passage needs {MinPassageWidth} m for an enemy");
            v.Require(o.Height >= MinPassageHeight, e, $"is {o.Height} m high; a passage needs {MinPassageHeight} m for an enemy");
        }
        if (o.Kind is OpeningKind.Door or OpeningKind.Gate) v.Require(o.Name != null, e, $"is a {o.Kind.ToString().ToLowerInvariant()} without a name");
        v.Require(o.Planks == 0 || o.Kind == OpeningKind.Door, e, "has planks but is not a door");
        v.Require(o.Planks is >= 0 and <= 2, e, $"has {o.Planks} planks; a barricade is one or two");
        v.Require(!o.Exit || o.Kind == OpeningKind.Door, e, "is an exit but not a door");
        v.Require(!(o.Exit && o.Planks > 0), e, "is the exit and barricaded");
        if (o.Kind == OpeningKind.Door)
        {
            v.Require(Axis.TryParse(o.Front, out var front), e, $"has front '{o.Front}'; a door needs +x, -x, +z or -z");
            // The front must point out of the wall's face, so a wall along x accepts only +z or
            // -z, and one along z only +x or -x.
            bool across = seg.AlongX ? front.X == 0 : front.Z == 0;
            v.Require(across, e, $"has front '{o.Front}', which runs along its wall instead of across it");
        }
    }
}
