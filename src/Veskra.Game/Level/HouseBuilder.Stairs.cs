/*
 * Builds the drawn trim of each flight in the house data and adds it to the scene without
 * colliders. BuildStairDressing needs _root to exist; it gathers boxes into three mesh builders
 * per flight (treads, risers, and rails together with stringers) and turns each into one renderer
 * through AddRenderer. Sized lays the level boxes along the flight's axis, while the sloped ones
 * take a rotation instead. OpenSide and NearWall probe the house data and the layout to decide
 * which sides get a banister.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

public sealed partial class HouseBuilder
{
    const float TreadThickness = 0.035f, Nosing = 0.03f, RiserDepth = 0.012f;
    const float RailHeight = 0.9f, RailSize = 0.07f, BalusterSize = 0.035f, NewelSize = 0.1f, StringerDepth = 0.05f;

    /// <summary>
    /// What makes a flight read as a staircase rather than a block: boards on every step with a nosing, painted
    /// risers, stringers along both sides, and on each open side (away from a wall) a banister with balusters
    /// and newel posts. Drawn only; the steps' own boxes stay the solid part.
    /// </summary>
    void BuildStairDressing()
    {
        if (_data.Stairs.Count == 0) return;
        var parent = _scene.CreateObject("StairDressing", _root.Transform);
        foreach (var st in _data.Stairs)
        {
            var treads = new MeshBuilder();
            var risers = new MeshBuilder();
            var rails = new MeshBuilder();
            var dir = Axis.Parse(st.Direction);
            // A level quarter turn from dir: a flight along +Z has +X as its side. The loop below
            // takes this vector times -1 and 1 for the two sides.
            var side = new Vector3(dir.Z, 0, -dir.X);
            string treadMaterial = st.Material == "stone" ? "stone" : "woodFloor";
            for (int i = 0; i < st.Steps; i++)
            {
                var front = st.Start + dir * (i * st.Tread);
                float top = st.Start.Y + (i + 1) * st.Rise;
                // Moving the centre forward by half the nosing, with a board longer by the whole
                // of it, keeps the back edge at the step's back and lets the front hang 0.03 over
                // the riser.
                var treadCenter = front + dir * (st.Tread / 2 - Nosing / 2) + Vector3.UnitY * (top - TreadThickness / 2 + 0.004f);
                treads.AddBox(treadCenter, Sized(dir, side, st.Tread + Nosing, TreadThickness, st.Width + 0.02f));
                // Along the flight the riser runs from -0.004 to 0.008 about the step's front, so
                // its face stands 4 mm proud of it.
                var riserCenter = front + dir * (RiserDepth / 2 - 0.004f) + Vector3.UnitY * (top - st.Rise / 2 - TreadThickness / 2);
                risers.AddBox(riserCenter, Sized(dir, side, RiserDepth, st.Rise - TreadThickness, st.Width - 0.01f));
            }
            float run = st.Steps * st.Tread, climb = st.Steps * st.Rise;
            float slope = MathF.Atan2(climb, run);
            // The right-hand rotation applies first: local Z is turned to dir, then tilted up
            // about side by the slope. The sloped boxes below therefore carry their length in Z.
            var pitch = Quaternion.CreateFromAxisAngle(side, -slope) * Mathx.LookRotation(dir, Vector3.UnitY);
            float length = MathF.Sqrt(run * run + climb * climb);
            foreach (int s in new[] { -1, 1 })
            {
                var edge = st.Start + side * (s * (st.Width / 2 + StringerDepth / 2));
                // The stringer: a board under the step ends, following the slope.
                var mid = edge + dir * (run / 2) + Vector3.UnitY * (climb / 2 + 0.05f);
                rails.AddBox(mid, new Vector3(StringerDepth, 0.28f, length + 0.3f), pitch);
                // Both sides get a stringer; a side with a wall beside it, or with no room there,
                // gets nothing more.
                if (!OpenSide(st, side * s)) continue;
                var railLine = st.Start + side * (s * (st.Width / 2 - 0.04f));
                rails.AddBox(railLine + dir * (run / 2) + Vector3.UnitY * (climb / 2 + RailHeight), new Vector3(RailSize, RailSize * 0.8f, length + 0.2f), pitch);
                for (int i = 0; i < st.Steps; i++)
                {
                    var foot = railLine + dir * ((i + 0.5f) * st.Tread);
                    float tread = st.Start.Y + (i + 1) * st.Rise;
                    // The tread lies half a rise above the slope line at the middle of its step,
                    // so each baluster is RailHeight - Rise / 2 long: with a rise of 0.18, 0.9 -
                    // 0.09 = 0.81.
                    float railAt = st.Start.Y + (i + 0.5f) * st.Tread * climb / run + RailHeight;
                    rails.AddBox(new Vector3(foot.X, (tread + railAt) / 2, foot.Z), new Vector3(BalusterSize, railAt - tread, BalusterSize));
                }
                foreach (float t in new[] { 0f, 1f })
                {
                    // The signs move both posts inward: 0.05 past the start at t = 0, 0.05 short
                    // of the end at t = 1.
                    var post = railLine + dir * (t * run - (t == 0f ? -0.05f : 0.05f));
                    float floor = st.Start.Y + t * climb;
                    rails.AddBox(new Vector3(post.X, floor + (RailHeight + 0.18f) / 2, post.Z), new Vector3(NewelSize, RailHeight + 0.18f, NewelSize));
                    rails.AddBox(new Vector3(post.X, floor + RailHeight + 0.22f, post.Z), new Vector3(NewelSize * 1.4f, 0.07f, NewelSize * 1.4f));
                }
            }
            var o = _scene.CreateObject(st.Name + "_dressing", parent.Transform);
            AddRenderer(_scene.CreateObject("Treads", o.Transform), treads.Build($"{st.Name}_treads"), _materials[treadMaterial]);
            AddRenderer(_scene.CreateObject("Risers", o.Transform), risers.Build($"{st.Name}_risers"), _materials[st.Material == "stone" ? "stone" : "plaster"]);
            // The stringers share this builder, so they take the banister's material and the mesh
            // has boxes even when neither side is open.
            AddRenderer(_scene.CreateObject("Banister", o.Transform), rails.Build($"{st.Name}_banister"), _materials[st.Material == "stone" ? "rustyMetal" : "darkWood"]);
        }
    }

    /// <summary>A box's size given along the flight, up, and across it.</summary>
    static Vector3 Sized(Vector3 dir, Vector3 side, float along, float up, float across) =>
        new(MathF.Abs(dir.X) * along + MathF.Abs(side.X) * across, up, MathF.Abs(dir.Z) * along + MathF.Abs(side.Z) * across);

    /// <summary>A side is open unless the room's wall runs right beside it.</summary>
    bool OpenSide(StairData st, Vector3 outward)
    {
        // One point stands for the whole side: halfway along the run, 0.3 beyond the step ends,
        // and 0.1 above the foot of the flight rather than above the steps there.
        var probe = st.Start + Axis.Parse(st.Direction) * (st.Steps * st.Tread / 2) + outward * (st.Width / 2 + 0.3f) + Vector3.UnitY * 0.1f;
        return HouseValidator.RoomAt(_data, probe) != null && !NearWall(probe);
    }

    /// <summary>
    /// Wall boxes are grown by 0.05 in plan but not in height, so a wall that starts above the
    /// point or ends below it does not count.
    /// </summary>
    bool NearWall(Vector3 p)
    {
        foreach (var b in _layout.Boxes)
            if (b.Kind == SurfaceKind.Wall && p.X >= b.Min.X - 0.05f && p.X <= b.Max.X + 0.05f && p.Z >= b.Min.Z - 0.05f && p.Z <= b.Max.Z + 0.05f
                && p.Y >= b.Min.Y && p.Y <= b.Max.Y) return true;
        return false;
    }
}
