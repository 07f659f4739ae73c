/*
 * Lamps, named points, triggers, item spots, the valve pipe and the strong plank are turned from
 * house data into scene objects, one method for each group. Most methods return the objects by
 * name or as a list, so that later steps can attach behaviour to them. Drawn things and item spots
 * go under the house root, while points and triggers get parents of their own outside it. Fittings
 * and pipes are modelled around the data's position, so room heights are first converted to
 * offsets from it.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Level;

public sealed partial class HouseBuilder
{
    Dictionary<string, PointLight> BuildLamps()
    {
        var parent = _scene.CreateObject("Lamps", _root.Transform);
        var lamps = new Dictionary<string, PointLight>(StringComparer.Ordinal);
        foreach (var l in _data.Lamps)
        {
            var o = _scene.CreateObject(l.Name, l.At, parent.Transform);
            var light = o.AddComponent<PointLight>();
            light.Color = new Color(l.Color.X, l.Color.Y, l.Color.Z);
            light.Range = l.Range;
            light.Intensity = l.Intensity;
            // Registered before the style is looked at, so a lamp of style "none" is still in the
            // result although it gets no fitting or glow.
            lamps[l.Name] = light;
            // A lamp has to lie inside a room, because the room's storey gives the ceiling height.
            var room = HouseValidator.RoomAt(_data, l.At)!;
            var storey = _layout.Storey(room.Storey);
            // This is the distance from the bulb up to the ceiling. A lamp at 2.1 m under a 2.6 m
            // ceiling gets a rod 0.5 m long, centred 0.25 m above the bulb.
            float ceiling = storey.Y + storey.Height - l.At.Y;
            var bulb = new MeshBuilder();
            var shade = new MeshBuilder();
            var metal = new MeshBuilder();
            bulb.AddBox(Vector3.Zero, new Vector3(0.07f, 0.09f, 0.07f));
            switch (l.Style)
            {
                case "ceiling":
                    metal.AddBox(new Vector3(0, ceiling / 2, 0), new Vector3(0.012f, ceiling, 0.012f));
                    AddPrimitive(shade, PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.42f, 0.16f, 0.42f), Quaternion.Identity);
                    break;
                case "wall":
                    metal.AddBox(new Vector3(0, -0.12f, 0), new Vector3(0.03f, 0.2f, 0.03f));
                    AddPrimitive(shade, PrimitiveShape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.2f, 0.16f, 0.2f), Quaternion.Identity);
                    break;
                case "table":
                    // The stem reaches 0.32 m below the bulb, so the data must place a table lamp
                    // about that far above the surface it stands on.
                    metal.AddBox(new Vector3(0, -0.17f, 0), new Vector3(0.025f, 0.3f, 0.025f));
                    AddPrimitive(metal, PrimitiveShape.Cylinder, new Vector3(0, -0.31f, 0), new Vector3(0.16f, 0.03f, 0.16f), Quaternion.Identity);
                    AddPrimitive(shade, PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.3f, 0.22f, 0.3f), Quaternion.Identity);
                    break;
            }
            if (l.Style == "none") continue;
            // The glow component receives both the lit and the unlit materials and the index of
            // the dark light map, so that index must be known before the lamps are built.
            var glow = o.AddComponent<Atmosphere.LampGlow>();
            glow.bulb = AddRenderer(_scene.CreateObject("Bulb", o.Transform), bulb.Build($"{l.Name}_bulb"), _materials.Bulb);
            glow.shade = AddRenderer(_scene.CreateObject("Shade", o.Transform), shade.Build($"{l.Name}_shade"), _materials.Shade);
            (glow.bulbLit, glow.bulbOut, glow.shadeLit, glow.shadeOut) = (_materials.Bulb, _materials.BulbOut, _materials.Shade, _materials.ShadeOut);
            glow.darkLightmapIndex = _darkIndex;
            AddRenderer(_scene.CreateObject("Fitting", o.Transform), metal.Build($"{l.Name}_fitting"), _materials["brass"]);
        }
        return lamps;
    }

    Dictionary<string, Transform> BuildPoints()
    {
        var parent = _scene.CreateObject("Points");
        var points = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var p in _data.Points)
        {
            var o = _scene.CreateObject(p.Name, parent.Transform);
            o.Transform.SetPositionAndRotation(p.At, Mathx.Euler(0, p.Yaw, 0));
            // If two points share a name, the later one replaces the earlier in the result, though
            // both objects stay in the scene.
            points[p.Name] = o.Transform;
        }
        return points;
    }

    Dictionary<string, HouseTrigger> BuildTriggers()
    {
        var parent = _scene.CreateObject("Triggers");
        var triggers = new Dictionary<string, HouseTrigger>(StringComparer.Ordinal);
        foreach (var t in _data.Triggers)
        {
            var o = _scene.CreateObject(t.Name, t.Center, parent.Transform);
            // Keeps the volumes out of the way of rays that leave this layer out.
            o.SetLayer("Ignore Raycast");
            var c = o.AddComponent<BoxCollider>();
            c.Size = t.Size;
            c.IsTrigger = true;
            // Stays null for all kinds but rain and drip zones, so users of a trigger must check
            // it.
            SoundSource? sound = null;
            if (t.Kind is TriggerKind.RainZone or TriggerKind.DripZone)
            {
                sound = o.AddComponent<SoundSource>();
                sound.Clip = t.Kind == TriggerKind.RainZone ? SoundLibrary.Rain() : SoundLibrary.Drip();
                sound.Loop = true;
                // The loop starts playing at once but silently; it is heard only after something
                // raises the volume.
                sound.Volume = 0f;
                sound.SpatialBlend = 1f;
                sound.MinDistance = 2f;
                sound.MaxDistance = 12f;
                sound.PlayOnEnable = true;
            }
            triggers[t.Name] = new HouseTrigger { Name = t.Name, Kind = t.Kind, Object = o, Collider = c, Sound = sound };
        }
        return triggers;
    }

    (SceneObject, SceneObject, List<HouseItemSpot>) BuildItems()
    {
        var parent = _scene.CreateObject("Items", _root.Transform);
        var spots = new List<HouseItemSpot>();
        // Fixed items have no preset, which tells them apart from the arranged ones in the shared
        // list.
        foreach (var i in _data.Items) spots.Add(Spot(i, parent, null));
        var presets = new SceneObject[2];
        // Exactly the first two presets are read, so the data must hold at least two.
        for (int p = 0; p < 2; p++)
        {
            presets[p] = _scene.CreateObject(_data.Presets[p].Name, parent.Transform);
            // The preset is both parent and recorded owner, so switching its object off also
            // switches off the markers under it.
            foreach (var i in _data.Presets[p].Items) spots.Add(Spot(i, presets[p], presets[p]));
        }
        return (presets[0], presets[1], spots);
    }

    HouseItemSpot Spot(ItemData item, SceneObject parent, SceneObject? preset)
    {
        // Creates just an empty marker with the item's pose; the item itself is not built here.
        var o = _scene.CreateObject(item.Name, parent.Transform);
        o.Transform.SetPositionAndRotation(item.At, Mathx.Euler(0, item.Yaw, 0));
        return new HouseItemSpot { Data = item, Marker = o, Preset = preset };
    }

    /// <summary>The pipe that runs down the wall to the fitting; the missing valve would sit on its flange.</summary>
    SceneObject BuildValvePuzzle()
    {
        var v = _data.ValvePuzzle;
        var o = _scene.CreateObject("ValvePuzzle", _root.Transform);
        o.Transform.SetPositionAndRotation(v.At, Mathx.Euler(0, v.Yaw, 0));
        var room = HouseValidator.RoomAt(_data, v.At)!;
        var storey = _layout.Storey(room.Storey);
        // Both heights are relative to the fitting, so floor is normally negative. With a fitting
        // 1.2 m up in a 2.6 m storey they are -1.2 and 1.4, giving a pipe 2.6 m long centred at
        // 0.1.
        float floor = storey.Y - v.At.Y, top = storey.Y + storey.Height - v.At.Y;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, (floor + top) / 2, -0.06f), new Vector3(0.11f, top - floor, 0.11f));
        // The stub runs forward along +Z from the pipe to 0.14 m, where the flange, from 0.135 to
        // 0.165, closes it off.
        b.AddBox(new Vector3(0, 0, 0.04f), new Vector3(0.08f, 0.08f, 0.2f));
        b.AddBox(new Vector3(0, 0, 0.15f), new Vector3(0.17f, 0.17f, 0.03f));
        b.AddBox(new Vector3(0, -0.35f, 0.02f), new Vector3(0.16f, 0.2f, 0.1f));
        AddRenderer(_scene.CreateObject("Pipe", o.Transform), b.Build("ValvePipe"), _materials["rustyMetal"]);
        return o;
    }

    (SceneObject spot, SceneObject placed) BuildPlankSpot()
    {
        var spot = _scene.CreateObject("PlankSpot", _data.PlankSpot.At, _root.Transform);
        // Position and size come from the layout's bridge box, so the visible plank matches the
        // strip used there.
        var (center, size) = _layout.BridgeBox;
        var placed = _scene.CreateObject("PlacedStrongPlank", center, _root.Transform);
        var b = new MeshBuilder();
        // Two boards end to end, each a centimetre short of half the length, leave a 1 cm seam in
        // the middle. The single collider below covers the full size, so the seam can't be felt
        // underfoot.
        b.AddBox(new Vector3(0, 0, -size.Z / 4), new Vector3(size.X, size.Y, size.Z / 2 - 0.01f));
        b.AddBox(new Vector3(0, 0, size.Z / 4), new Vector3(size.X, size.Y, size.Z / 2 - 0.01f));
        AddRenderer(placed, b.Build("PlacedStrongPlank"), _materials["woodFloor"]);
        placed.AddComponent<BoxCollider>().Size = size;
        // While inactive the plank is neither drawn nor solid; whoever lays it activates the
        // returned object.
        placed.SetActive(false);
        return (spot, placed);
    }
}
