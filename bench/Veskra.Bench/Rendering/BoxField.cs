/*
 * Fills a scene with a grid of small crates, a floor, eight lamps and a camera looking down on
 * them. The merged flag changes only how the crates are submitted: their positions, size and
 * material are the same either way, so the two cases can be compared. Everything drawn goes
 * through Add, which hangs it under one level object.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Level.Art;

namespace Veskra.Bench.Rendering;

/// <summary>A test room full of boxes, all in view: merged into one mesh, or one renderer per box.</summary>
internal static class BoxField
{
    public static void Build(Scene scene, int boxes, bool merged)
    {
        var world = scene.GetSystem<RenderWorld>();
        world.Ambient = new Color(0.05f, 0.05f, 0.06f);
        world.FogDensity = 0.02f;
        world.Lightmaps.Add(TextureFactory.Solid("lit", new Color(0.7f, 0.65f, 0.55f)));
        var material = new Material("crate", Color.White, TextureFactory.WoodPlanks("planks", new Color(0.6f, 0.42f, 0.25f), new Color(0.3f, 0.2f, 0.1f)));
        var level = scene.CreateObject("Level");
        // Rounded up so that the grid has room for every box: 2000 boxes give 45 columns, and box
        // 46 lands in column 1 of row 1.
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        var size = new Vector3(0.35f);
        var box = MeshBuilder.Box(size);
        var builder = new MeshBuilder();
        for (int i = 0; i < boxes; i++)
        {
            // Heights cycle through 0.2, 0.8, 1.4, 0.5 and 1.1 as i grows. The 0.6 spacing leaves
            // 0.25 between boxes 0.35 wide.
            var p = new Vector3((i % side - side / 2f) * 0.6f, 0.2f + (i * 7 % 5) * 0.3f, 4f + (i / side) * 0.6f);
            if (merged) builder.AddBox(p, size, Quaternion.Identity);
            else Add(scene, level, $"Box {i}", box, material, p);
        }
        // The box positions are already in the merged vertices, so the object itself stays at the
        // origin.
        if (merged) Add(scene, level, "Boxes", builder.Build("boxes"), material, Vector3.Zero);
        Add(scene, level, "Floor", MeshBuilder.Plane(60, 60), material, new Vector3(0, 0, 15));

        for (int i = 0; i < 8; i++)
        {
            // Two rows of four lamps: x is -9, -3, 3 or 9, and z is 6 or 16.
            var lamp = scene.CreateObject($"Lamp {i}", new Vector3((i % 4 - 1.5f) * 6f, 3f, 6f + (i / 4) * 10f)).AddComponent<PointLight>();
            lamp.Range = 9f;
        }
        var cam = scene.CreateObject("Main Camera", new Vector3(0, 9f, -8f));
        cam.Transform.Rotation = Mathx.Euler(35f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 70f;
    }

    static void Add(Scene scene, SceneObject level, string name, Mesh mesh, Material material, Vector3 position)
    {
        var r = scene.CreateObject(name, position, level.Transform).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        // Points at the solid texture that Build adds to the world's lightmaps.
        r.LightmapIndex = 0;
    }
}
