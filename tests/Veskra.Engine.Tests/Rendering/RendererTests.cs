/*
 * Checks what drawing reads from a scene: a renderer's world bounds, who owns its material, and
 * which parts RenderWorld lists. Each test builds its objects while a headless host loads, then
 * changes them and reads the result without running a frame. Bounds, lists and camera choice must
 * therefore follow a change at once.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void World_bounds_follow_the_transform_and_the_mesh()
    {
        MeshRenderer r = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var parent = scene.CreateObject("Parent", new Vector3(10, 0, 0));
            var obj = scene.CreateObject("Plank", parent.Transform);
            obj.Transform.LocalPosition = new Vector3(0, 1, 0);
            obj.Transform.LocalRotation = Mathx.Euler(0, 90, 0);
            obj.Transform.LocalScale = new Vector3(2, 1, 1);
            r = obj.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(1f, 0.2f, 0.1f);
        });
        // The parent's (10, 0, 0) and the local (0, 1, 0) add up, as the parent is neither turned
        // nor scaled.
        AssertNear(new Vector3(10, 1, 0), r.Bounds.Center);
        // Stretched to 2 m along its own X, which now points along world −Z.
        AssertNear(new Vector3(0.1f, 0.2f, 2f), r.Bounds.Size);

        // Only the parent moves, so bounds remembered for the child would be stale here.
        r.Transform.Parent!.Position = new Vector3(0, 0, 5);
        AssertNear(new Vector3(0, 1, 5), r.Bounds.Center);
        r.Mesh = MeshBuilder.Box(1f, 1f, 1f);
        // The scale and the quarter turn still apply to the new mesh: its X side doubles to 2 m
        // and lies along world Z.
        AssertNear(new Vector3(1f, 1f, 2f), r.Bounds.Size);
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_a_private_copy_and_template_copies_get_their_own()
    {
        var water = new Material("water", Color.Blue);
        MeshRenderer a = null!, b = null!;
        SceneObject template = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            a = scene.CreateObject("A").AddComponent<MeshRenderer>();
            b = scene.CreateObject("B").AddComponent<MeshRenderer>();
            a.SharedMaterial = water;
            b.SharedMaterial = water;
            template = scene.CreateObject("Template");
            // Reading Material here gives the template its own material before it is copied, which
            // is the case the last assertion needs.
            template.AddComponent<MeshRenderer>().Material.Color = Color.Green;
        });
        // The first read makes the copy, so the offset is written there and neither water nor b
        // sees it.
        a.Material.MainTextureOffset = new Vector2(0.5f, 0);
        // Later reads must return that same copy, or an edit made through one read would be lost
        // to the next.
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Vector2.Zero, water.MainTextureOffset);
        Assert.Same(water, b.SharedMaterial);
        Assert.Equal(Color.Blue, a.Material.Color);

        var copy = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        // If the copy still held the template's material, this would turn the template red as
        // well.
        copy.Material.Color = Color.Red;
        Assert.Equal(Color.Green, template.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void The_render_world_lists_only_enabled_parts_and_picks_the_tagged_camera()
    {
        RenderWorld world = null!;
        Camera plain = null!, main = null!;
        MeshRenderer r = null!;
        Outline outline = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            world = scene.GetSystem<RenderWorld>();
            // Created ahead of the tagged camera, so picking simply the first one would fail.
            plain = scene.CreateObject("Security camera").AddComponent<Camera>();
            var head = scene.CreateObject("Head");
            head.Tag = "MainCamera";
            main = head.AddComponent<Camera>();
            var item = scene.CreateObject("Crowbar");
            r = item.AddComponent<MeshRenderer>();
            outline = item.AddComponent<Outline>();
            outline.Enabled = false;
        });
        Assert.Same(main, world.MainCamera);
        main.Object.SetActive(false);
        Assert.Same(plain, world.MainCamera);
        // Assigning a camera whose object is off does not put it in use: the plain one stands in
        // until main is switched on again.
        world.MainCamera = main;
        Assert.Same(plain, world.MainCamera);
        main.Object.SetActive(true);
        Assert.Same(main, world.MainCamera);

        Assert.Contains(r, world.Renderers);
        Assert.Empty(world.Outlines);
        outline.Enabled = true;
        Assert.Contains(outline, world.Outlines);
        // Both components keep Enabled true; the inactive object alone takes them off the lists.
        r.Object.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        Assert.DoesNotContain(outline, world.Outlines);
    }

    /// <summary>
    /// Turning by sines and cosines leaves rounding errors, so vectors are compared by distance and
    /// not for equality.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
