/*
 * For each drip zone in the house data, random spots are tried until enough lie in a room and
 * clear of furniture. Each accepted spot gets a WaterDrip component with its heights and timing, a
 * drop and a splash for it to handle, and a puddle that it is not given. The sequence is seeded by
 * the zone's name, so the drips are the same in every run.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Atmosphere;

namespace Veskra.Game.Level;

public sealed partial class HouseBuilder
{
    const int DripsPerZone = 3;

    readonly Material DropWater = new("dropWater", new Color(0.55f, 0.62f, 0.7f, 0.8f)) { Transparent = true, EmissionColor = new Color(0.05f, 0.06f, 0.08f) };
    readonly Material SplashWater = new("splashWater", new Color(0.6f, 0.68f, 0.75f, 0.55f)) { Transparent = true, DoubleSided = true };
    readonly Material Puddle = new("puddle", new Color(0.08f, 0.09f, 0.11f, 0.7f)) { Transparent = true, EmissionColor = new Color(0.015f, 0.018f, 0.025f) };

    /// <summary>Where the cellar drips are heard, a few drops fall from the ceiling into dark puddles, clear of the furniture.</summary>
    void BuildDrips()
    {
        var parent = _scene.CreateObject("Drips", _root.Transform);
        var dropMesh = MeshBuilder.Sphere(1f, 6, 8, "drop");
        var ring = Ring();
        var puddleMesh = MeshBuilder.Cylinder(0.5f, 0.004f, 16, "puddle");
        foreach (var t in _data.Triggers)
        {
            if (t.Kind != TriggerKind.DripZone) continue;
            var random = new GameRandom(StableSeed(t.Name));
            int made = 0;
            // The cap on attempts ends the search in a crowded zone, which then gets fewer drips
            // or none.
            for (int attempt = 0; attempt < 40 && made < DripsPerZone; attempt++)
            {
                // Offsets of up to 0.4 of the size keep spots in the middle 80 percent: a zone 4 m
                // wide is sampled 1.6 m to either side of its centre.
                var at = new Vector3(
                    t.Center.X + random.Range(-0.4f, 0.4f) * t.Size.X,
                    t.Center.Y,
                    t.Center.Z + random.Range(-0.4f, 0.4f) * t.Size.Z);
                var room = HouseValidator.RoomAt(_data, at);
                if (room == null || UnderFurniture(at)) continue;
                var storey = _layout.Storey(room.Storey);
                var o = _scene.CreateObject($"{t.Name}_drip{made}", new Vector3(at.X, storey.Y, at.Z), parent.Transform);
                var drip = o.AddComponent<WaterDrip>();
                drip.ceiling = storey.Y + storey.Height;
                drip.floor = storey.Y + 0.01f;
                drip.phase = random.Range(0f, 3f);
                drip.interval = random.Range(1.8f, 3.2f);
                drip.drop = Drawn(o, "Drop", dropMesh, DropWater, new Vector3(at.X, drip.ceiling, at.Z));
                // The layers are stacked so that they don't coincide: the puddle's top is 5 mm
                // above the storey floor and the splash ring 16 mm.
                drip.splash = Drawn(o, "Splash", ring, SplashWater, new Vector3(at.X, drip.floor + 0.006f, at.Z));
                var puddle = Drawn(o, "Puddle", puddleMesh, Puddle, new Vector3(at.X, storey.Y + 0.003f, at.Z));
                // The puddle mesh is 1 m across, so these factors are its width and depth in
                // metres.
                puddle.LocalScale = new Vector3(random.Range(0.35f, 0.6f), 1f, random.Range(0.3f, 0.5f));
                made++;
            }
        }
    }

    /// <summary>
    /// Callers give the position in world space, not relative to the parent.
    /// </summary>
    Transform Drawn(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = _scene.CreateObject(name, at, parent.Transform);
        AddRenderer(o, mesh, material);
        return o.Transform;
    }

    bool UnderFurniture(Vector3 at)
    {
        // Compares the plan only and ignores height. The 0.3 m margin is half the widest puddle,
        // so its rim stays clear of the furniture too.
        foreach (var p in _layout.Parts)
            if (at.X >= p.BoundsMin.X - 0.3f && at.X <= p.BoundsMax.X + 0.3f && at.Z >= p.BoundsMin.Z - 0.3f && at.Z <= p.BoundsMax.Z + 0.3f) return true;
        return false;
    }

    /// <summary>A flat ring of unit outer radius: the splash spreading on the water.</summary>
    static Mesh Ring()
    {
        var b = new MeshBuilder();
        const int segments = 20;
        // Twenty upward faces approximate the ring, each centred on the middle angle of its
        // segment at radius 0.85. The tangent vector is half a segment's arc at radius 1, about
        // 0.157.
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var mid = (a0 + a1) / 2;
            var c = new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)) * 0.85f;
            var right = new Vector3(-MathF.Sin(mid), 0f, MathF.Cos(mid)) * (MathF.Tau / segments * 0.5f);
            b.AddFace(c, Vector3.UnitY, right, new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)) * 0.12f);
        }
        return b.Build("splashRing");
    }
}
