/*
 * Builds a closed room, 8 by 8 and 3 high inside, with three crates, a lamp and a camera, as a
 * fixed scene to draw. Build fills the scene's RenderWorld first, then hangs the meshes under one
 * level object through AddRenderer, which other test scenes call for their own meshes. A renderer
 * made there starts on the lit light map, so a caller that wants the black one changes
 * LightmapIndex on the returned renderer.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Level.Art;

namespace Veskra.Window.Tests.Rendering;

/// <summary>A small lit room: merged walls, floor and ceiling, a few crates, one warm lamp, a lit and a black light map.</summary>
internal static class TestRoom
{
    /// <summary>
    /// Must match the order of the Lightmaps.Add calls in Build, and holds only if the list is
    /// empty before them.
    /// </summary>
    public const int LitEntry = 0;
    public const int BlackEntry = 1;

    public static void Build(Scene scene)
    {
        var world = scene.GetSystem<RenderWorld>();
        world.Ambient = new Color(0.03f, 0.03f, 0.04f);
        world.FogDensity = 0.05f;
        world.Lightmaps.Add(TextureFactory.Solid("lit", new Color(0.85f, 0.75f, 0.6f)));
        world.Lightmaps.Add(TextureFactory.Solid("black", Color.Black));

        var level = scene.CreateObject("Level");
        // The inner faces lie at x and z = ±4, y = 0 and y = 3: the floor's centre at -0.1 plus
        // half its 0.2 thickness gives 0. The end walls are 8.4 wide so that they also close the
        // corners.
        var shell = new MeshBuilder()
            .AddBox(new Vector3(0, -0.1f, 0), new Vector3(8, 0.2f, 8))
            .AddBox(new Vector3(0, 3.1f, 0), new Vector3(8, 0.2f, 8))
            .AddBox(new Vector3(-4.1f, 1.5f, 0), new Vector3(0.2f, 3.4f, 8))
            .AddBox(new Vector3(4.1f, 1.5f, 0), new Vector3(0.2f, 3.4f, 8))
            .AddBox(new Vector3(0, 1.5f, 4.1f), new Vector3(8.4f, 3.4f, 0.2f))
            .AddBox(new Vector3(0, 1.5f, -4.1f), new Vector3(8.4f, 3.4f, 0.2f))
            .Build("room");
        AddRenderer(scene, level, "Room", shell, new Material("wallpaper", Color.White,
            TextureFactory.Wallpaper("wallpaper", new Color(0.75f, 0.7f, 0.55f), new Color(0.45f, 0.3f, 0.25f))), Vector3.Zero);

        var crate = MeshBuilder.Box(0.8f, 0.8f, 0.8f);
        var wood = new Material("wood", Color.White, TextureFactory.WoodPlanks("planks", new Color(0.6f, 0.42f, 0.25f), new Color(0.3f, 0.2f, 0.1f)));
        AddRenderer(scene, level, "Crate A", crate, wood, new Vector3(-1.5f, 0.4f, 1.5f));
        AddRenderer(scene, level, "Crate B", crate, wood, new Vector3(1.4f, 0.4f, 2.2f));
        // Stands on Crate B, whose top is at 0.8; half a crate more gives 1.2.
        AddRenderer(scene, level, "Crate C", crate, wood, new Vector3(1.4f, 1.2f, 2.2f));

        var lamp = scene.CreateObject("Lamp", new Vector3(0, 2.6f, 1f));
        var light = lamp.AddComponent<PointLight>();
        light.Range = 7f;
        light.Intensity = 1.2f;

        var cam = scene.CreateObject("Main Camera", new Vector3(0, 1.6f, -3.2f));
        cam.Tag = "MainCamera";
        cam.Transform.Rotation = Mathx.Euler(12f, 0f, 0f);
        cam.AddComponent<Camera>();
    }

    public static MeshRenderer AddRenderer(Scene scene, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(name, position, parent.Transform);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.LightmapIndex = LitEntry;
        return r;
    }
}
