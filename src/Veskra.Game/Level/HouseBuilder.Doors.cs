/*
 * Doors and gates are built at the openings of the layout, each as a small hierarchy whose moving
 * part has its origin where the motion starts. A door is a root at the jamb, a pivot to turn and a
 * leaf carrying the mesh, collider and obstacle; a gate is a root at the sill with bars hung from
 * the lintel. Nothing moves here: the returned records hold the open rotation or raised scale
 * along with the object it applies to.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

public sealed partial class HouseBuilder
{
    const float LeafThickness = 0.05f;
    /// <summary>
    /// Half the leaf plus a centimetre, 0.035 m: how far the hinge stands back from the edge of the
    /// opening.
    /// </summary>
    const float HingeOffset = LeafThickness / 2 + 0.01f;

    Dictionary<string, HouseDoor> BuildDoors()
    {
        var parent = _scene.CreateObject("Doors", _root.Transform);
        var doors = new Dictionary<string, HouseDoor>(StringComparer.Ordinal);
        foreach (var o in _layout.Openings)
        {
            if (o.Data.Kind != OpeningKind.Door) continue;
            var d = o.Data;
            var front = o.Front;
            var rotation = Mathx.LookRotation(front);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var root = _scene.CreateObject(d.Name!, parent.Transform);
            root.Tag = "Door";
            // The root stands at floor level on the jamb at the low end of the door's own X axis,
            // so local X runs across the opening from 0 to its width.
            root.Transform.SetPositionAndRotation(o.Bottom - right * (d.Width / 2), rotation);
            // The hinge sits just outside the jamb on the wall's face the leaf swings toward, so the open leaf stands
            // against the wall beside the doorway and leaves the whole opening to walk through.
            var pivot = _scene.CreateObject("Pivot", root.Transform);
            // Opening by 90 degrees swings the leaf from +X to -Z, away from Front. Its 0.05 m
            // thickness then covers X from -0.06 to -0.01, a centimetre clear of the opening.
            pivot.Transform.LocalPosition = new Vector3(-HingeOffset, 0, -o.Wall.Thickness / 2);
            var leaf = _scene.CreateObject("Leaf", pivot.Transform);
            leaf.Tag = "Door";
            // For a 0.9 m opening the leaf is 0.915 m wide and, closed, spans X from -0.025 to
            // 0.89: it overlaps the hinge jamb and leaves a centimetre at the other.
            var size = new Vector3(d.Width + HingeOffset - 0.02f, d.Height - 0.01f, LeafThickness);
            // Mesh and collider are centred on the leaf, so it is moved half its size from the
            // pivot; turning the pivot then swings it about its edge.
            leaf.Transform.LocalPosition = new Vector3(size.X / 2 + 0.01f, size.Y / 2, 0);
            var wood = new MeshBuilder();
            wood.AddBox(Vector3.Zero, size);
            // Raised panels on both faces read as an old door even in the dark.
            for (int side = -1; side <= 1; side += 2)
            {
                wood.AddBox(new Vector3(0, size.Y * 0.22f, side * LeafThickness * 0.6f), new Vector3(size.X * 0.7f, size.Y * 0.3f, 0.015f));
                wood.AddBox(new Vector3(0, -size.Y * 0.2f, side * LeafThickness * 0.6f), new Vector3(size.X * 0.7f, size.Y * 0.36f, 0.015f));
            }
            AddRenderer(leaf, wood.Build($"{d.Name}_leaf"), _materials[d.Exit ? "darkWood" : "woodFloor"]);
            var knob = _scene.CreateObject("Knob", leaf.Transform);
            var brass = new MeshBuilder();
            // Heights here count from the middle of the leaf, so subtracting half its height puts
            // the knob 1 m above its lower edge, near the side away from the hinge.
            for (int side = -1; side <= 1; side += 2) brass.AddBox(new Vector3(size.X / 2 - 0.1f, 1.0f - size.Y / 2, side * 0.05f), new Vector3(0.05f, 0.05f, 0.06f));
            AddRenderer(knob, brass.Build($"{d.Name}_knob"), _materials["brass"]);
            var collider = leaf.AddComponent<BoxCollider>();
            collider.Size = size;
            var obstacle = leaf.AddComponent<NavObstacle>();
            obstacle.Size = new Vector3(size.X, size.Y, LeafThickness);
            // The obstacle starts enabled just for a door that starts open; a closed leaf starts
            // with it off.
            obstacle.Enabled = d.Open;
            var open = Mathx.Euler(0, 90, 0);
            if (d.Open) pivot.Transform.LocalRotation = open;

            var planks = new List<SceneObject>();
            for (int i = 0; i < d.Planks; i++)
            {
                // Planks hang under the common parent, not the pivot, so they stay put when the
                // leaf turns. They lie on the Front side, opposite to the swing.
                var plank = _scene.CreateObject($"{d.Name}_Plank{i + 1}", parent.Transform);
                plank.Tag = "Sak";
                // The first plank sits 1.25 m up tilted by 16 degrees, the second 0.75 m up tilted
                // by -12, so the pair slants in opposite ways.
                float height = i == 0 ? 1.25f : 0.75f;
                float roll = i == 0 ? 16f : -12f;
                plank.Transform.SetPositionAndRotation(
                    o.Bottom + front * (o.Wall.Thickness / 2 + 0.04f) + Vector3.UnitY * height,
                    rotation * Mathx.Euler(0, 0, roll));
                var plankSize = new Vector3(d.Width + 0.4f, 0.17f, 0.035f);
                AddRenderer(plank, new MeshBuilder().AddBox(Vector3.Zero, plankSize).Build(plank.Name), _materials["woodFloor"]);
                plank.AddComponent<BoxCollider>().Size = plankSize;
                var body = plank.AddComponent<Rigidbody>();
                // A kinematic body ignores gravity, so the plank stays on the door until this is
                // switched off.
                body.IsKinematic = true;
                body.Mass = 4f;
                planks.Add(plank);
            }

            doors[d.Name!] = new HouseDoor
            {
                Name = d.Name!, Object = root, Pivot = pivot, Leaf = leaf, OpenRotation = open, Planks = planks,
                Front = front, StartsOpen = d.Open, IsExit = d.Exit, Opening = o,
            };
        }
        return doors;
    }

    List<HouseGate> BuildGates()
    {
        var parent = _scene.CreateObject("Gates", _root.Transform);
        var gates = new List<HouseGate>();
        foreach (var name in _data.ValvePuzzle.Gates)
        {
            var o = _layout.Opening(name);
            float w = o.Data.Width, h = o.Data.Height;
            var root = _scene.CreateObject(name, parent.Transform);
            // Local X has to run along the wall, since the bars are spread over the width in X.
            root.Transform.SetPositionAndRotation(o.Bottom, Mathx.LookRotation(o.AlongX ? Vector3.UnitZ : Vector3.UnitX));
            // The bars hang from the lintel and roll up into it when raised.
            var bars = _scene.CreateObject("Bars", root.Transform);
            // With the origin at the lintel, all bar geometry has negative Y. Scaling Y to 0.06
            // therefore shrinks it upward: a 2 m gate becomes 12 cm under the lintel.
            bars.Transform.LocalPosition = new Vector3(0, h, 0);
            var b = new MeshBuilder();
            // A 1 m gate gets 7 bars, spaced 1/7 m apart, with half a space left at either side.
            int count = (int)(w / 0.14f);
            for (int i = 0; i < count; i++)
            {
                float x = -w / 2 + (i + 0.5f) * (w / count);
                b.AddBox(new Vector3(x, -h / 2, 0), new Vector3(0.035f, h, 0.035f));
            }
            // The heights of the crossbars are measured from the floor; subtracting h turns them
            // into distances below the lintel.
            foreach (float y in (ReadOnlySpan<float>)[0.12f, h * 0.5f, h - 0.08f])
                b.AddBox(new Vector3(0, y - h, 0), new Vector3(w, 0.05f, 0.05f));
            AddRenderer(bars, b.Build($"{name}_bars"), _materials["rustyMetal"]);
            var c = bars.AddComponent<BoxCollider>();
            c.Center = new Vector3(0, -h / 2, 0);
            c.Size = new Vector3(w, h, 0.08f);
            var obstacle = bars.AddComponent<NavObstacle>();
            obstacle.Center = c.Center;
            obstacle.Size = new Vector3(w, h, 0.3f);
            gates.Add(new HouseGate { Name = name, Object = root, Bars = bars, RaisedScale = new Vector3(1, 0.06f, 1) });
        }
        return gates;
    }
}
