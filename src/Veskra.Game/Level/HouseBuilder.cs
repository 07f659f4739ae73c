using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Level;

/// <summary>
/// Turns checked house data into scene objects: the static structure merged per surface into a few meshes with box
/// colliders, furniture, doors with their planks, gates, lamps, trigger volumes and named points; sets the dark fog
/// and the light maps, and gives navigation the house's walkable geometry.
/// </summary>
public sealed partial class HouseBuilder
{
    /// <summary>Near-black fog: a room reads from its doorway, the far end of a corridor is lost in the dark.</summary>
    public const float FogDensity = 0.11f;

    /// <summary>How far the colliders of a floor at height 0 lie under its drawn boards.</summary>
    public const float GroundColliderSink = 0.02f;

    static readonly Color FogColor = new(0.012f, 0.011f, 0.014f);
    /// <summary>A faint fill on every surface, lit or not: by night the eyes adapt enough to find a doorway.</summary>
    static readonly Color Ambient = new(0.05f, 0.05f, 0.062f);

    /// <summary>The baked light of the lit house: dim and warm, so the lamps still make the pools of light.</summary>
    static readonly Color LitLight = new(0.62f, 0.53f, 0.42f);

    /// <summary>The house with its lights out: only the moon's cold fill is left.</summary>
    static readonly Color NightLight = new(0.035f, 0.042f, 0.065f);

    readonly Scene _scene;
    readonly HouseData _data;
    readonly HouseLayout _layout;
    readonly HouseMaterials _materials;
    readonly List<MeshRenderer> _renderers = [];
    SceneObject _root = null!;
    int _litIndex, _darkIndex;

    HouseBuilder(Scene scene, HouseData data, HouseMaterials? materials = null)
    {
        _scene = scene;
        _data = data;
        _materials = materials ?? new HouseMaterials();
        _layout = HouseLayout.Build(data);
        // The walkable surfaces come from the layout alone, so they can be begun before anything is built.
        var geometry = new NavGeometry();
        _layout.AddTo(geometry, bridged: false);
        _scene.GetSystem<NavWorld>().Geometry = geometry;
    }

    /// <summary>Builds the house into the scene and returns what later steps wire to.</summary>
    public static House Build(Scene scene, HouseData data) => new HouseBuilder(scene, data).Build();

    /// <summary>Lays the house out and hands the scene's navigation its geometry; <see cref="Build()"/> builds it.</summary>
    internal static HouseBuilder Prepare(Scene scene, HouseData data, HouseMaterials materials) => new(scene, data, materials);

    internal House Build()
    {
        var render = _scene.GetSystem<RenderWorld>();
        render.FogColor = FogColor;
        render.FogDensity = FogDensity;
        render.Ambient = Ambient;
        render.BackgroundColor = FogColor;
        var lit = TextureFactory.Solid("HouseLightmap", LitLight);
        var black = TextureFactory.Solid("BlackLightmap", NightLight);
        _litIndex = render.Lightmaps.Add(lit);
        int darkIndex = _darkIndex = render.Lightmaps.Add(black);

        _root = _scene.CreateObject("Level");
        var terrain = BuildStructure();
        BuildFurniture();
        BuildStairDressing();
        var doors = BuildDoors();
        var gates = BuildGates();
        var lamps = BuildLamps();
        BuildMoonlight();
        BuildDrips();
        _root.AddComponent<LampCuller>().Configure([.. lamps.Values], _data.Storeys);
        var points = BuildPoints();
        var triggers = BuildTriggers();
        var (preset1, preset2, items) = BuildItems();
        var puzzle = BuildValvePuzzle();
        var (spot, placed) = BuildPlankSpot();

        HouseDoor? exit = null;
        foreach (var d in doors.Values) if (d.IsExit) exit = d;
        var grandpa = new List<Transform>();
        foreach (var w in _data.GrandpaWaypoints) grandpa.Add(points[w]);
        var spider = new List<Transform>();
        foreach (var w in _data.SpiderWaypoints) spider.Add(points[w]);

        return new House
        {
            Data = _data,
            Layout = _layout,
            Root = _root,
            Renderers = _renderers,
            LitLightmap = lit,
            BlackLightmap = black,
            LitLightmapIndex = _litIndex,
            DarkLightmapIndex = darkIndex,
            Lamps = lamps,
            Points = points,
            GrandpaWaypoints = grandpa,
            GrandpaSleepWaypoint = points[_data.GrandpaSleepWaypoint],
            SpiderWaypoints = spider,
            Doors = doors,
            ExitDoor = exit!,
            Gates = gates,
            ValvePuzzle = puzzle,
            PlankSpot = spot,
            PlacedPlank = placed,
            Triggers = triggers,
            Preset1 = preset1,
            Preset2 = preset2,
            Items = items,
            TerrainFloors = terrain,
            GroundBounds = GroundPlan(),
        };
    }

    Bounds GroundPlan()
    {
        var b = new Bounds();
        bool first = true;
        foreach (var r in _data.Rooms)
        {
            var s = _layout.Storey(r.Storey);
            if (MathF.Abs(s.Y) > 0.01f) continue;
            var rb = Bounds.FromMinMax(new Vector3(r.Min.X, s.Y, r.Min.Y), new Vector3(r.Max.X, s.Y + s.Height, r.Max.Y));
            if (first) b = rb; else b.Encapsulate(rb);
            first = false;
        }
        return b;
    }

    /// <summary>Merges every slab, wall, pane and step into one mesh per surface; colliders are boxes, one per piece.</summary>
    List<SceneObject> BuildStructure()
    {
        var builders = new Dictionary<string, MeshBuilder>(StringComparer.Ordinal);
        MeshBuilder For(string material) => builders.TryGetValue(material, out var b) ? b : builders[material] = new MeshBuilder();

        // Floors stop bodies and make impacts heard ("Untagged") but let rays through; under each lies a "Terrain"
        // sheet with the same top, which rays and the ghost's contacts find.
        var floors = _scene.CreateObject("Floors", _root.Transform);
        floors.SetLayer("Ignore Raycast");
        var walls = _scene.CreateObject("Walls", _root.Transform);
        var terrainByStorey = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var terrain = new List<SceneObject>();

        foreach (var box in _layout.Boxes)
        {
            for (int f = 0; f < 6; f++)
            {
                var n = FaceNormals[f];
                string material = box.PlusMaterial != null && n == box.PlusNormal ? box.PlusMaterial : box.Material;
                AddFace(For(material), box.Min, box.Max, f);
            }
            if (!HouseLayout.IsSolid(box.Kind)) continue;
            if (box.Kind == SurfaceKind.Floor)
            {
                // Rays cast down from height 0 must start above the floor they look for, not on it.
                float sink = MathF.Abs(box.Max.Y) < 0.01f ? GroundColliderSink : 0f;
                AddBox(floors, box.Center - new Vector3(0, sink, 0), box.Size);
                string storey = StoreyOf(box.Max.Y);
                if (!terrainByStorey.TryGetValue(storey, out var sheet))
                {
                    sheet = _scene.CreateObject($"Terrain_{storey}", _root.Transform);
                    sheet.Tag = "Terrain";
                    terrainByStorey[storey] = sheet;
                    terrain.Add(sheet);
                }
                var top = box.Max.Y - sink;
                AddBox(sheet, new Vector3(box.Center.X, top - 0.01f, box.Center.Z), new Vector3(box.Size.X, 0.02f, box.Size.Z));
            }
            else AddBox(walls, box.Center, box.Size);
        }

        var meshes = _scene.CreateObject("Structure", _root.Transform);
        foreach (var (material, b) in builders)
            AddRenderer(_scene.CreateObject($"House_{material}", meshes.Transform), b.Build($"House_{material}"), _materials[material]);
        return terrain;
    }

    string StoreyOf(float floorTop)
    {
        foreach (var s in _data.Storeys) if (MathF.Abs(s.Y - floorTop) < 0.02f) return s.Name;
        return "floor";
    }

    static BoxCollider AddBox(SceneObject owner, Vector3 worldCenter, Vector3 size)
    {
        var c = owner.AddComponent<BoxCollider>();
        c.Center = owner.Transform.InverseTransformPoint(worldCenter);
        c.Size = size;
        return c;
    }

    MeshRenderer AddRenderer(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.LightmapIndex = _litIndex;
        _renderers.Add(r);
        return r;
    }

    static readonly Vector3[] FaceNormals = [-Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];
    static readonly Vector3[] FaceRight = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX];
    static readonly Vector3[] FaceUp = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>One face of an axis-aligned box; texture coordinates come out in world metres.</summary>
    static void AddFace(MeshBuilder b, Vector3 min, Vector3 max, int face)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        var n = FaceNormals[face];
        var u = FaceRight[face];
        var v = FaceUp[face];
        float hn = MathF.Abs(Vector3.Dot(h, n)), hu = MathF.Abs(Vector3.Dot(h, u)), hv = MathF.Abs(Vector3.Dot(h, v));
        if (hu < 1e-5f || hv < 1e-5f) return;
        b.AddFace(c + n * hn, n, u * hu, v * hv);
    }
}
