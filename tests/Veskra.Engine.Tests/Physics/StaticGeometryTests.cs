/*
 * Covers what the physics world counts as level geometry, and the debug outlines of colliders. One
 * test collects static triangles from a scene mixing solid, trigger, simulated and masked objects.
 * Another changes a gate step by step and watches StaticVersion, each step starting from the state
 * the last one left, so their order matters. The last compares the debug lines with the overlay
 * off and on.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

public class StaticGeometryTests
{
    [Fact]
    public void Level_triangles_come_from_solid_colliders_that_nothing_simulates()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var box = PhysicsScenes.Box(scene, "Crate", new Vector3(4, 1, 2), new Vector3(2, 1, 4));
            // The turn makes the winding check below depend on rotation being applied to the
            // vertices.
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            var wall = scene.CreateObject("Wall").AddComponent<MeshCollider>();
            wall.SetTriangles([new(0, 0, 9), new(1, 0, 9), new(1, 1, 9)], [0, 1, 2]);
            PhysicsScenes.Box(scene, "Zone", Vector3.Zero, Vector3.One).IsTrigger = true;
            PhysicsScenes.LooseBox(scene, "Loose", new Vector3(0, 5, 0), Vector3.One);
            // A kinematic body still counts as level geometry, unlike the loose box above.
            PhysicsScenes.Box(scene, "Plank", new Vector3(0, 3, 0), Vector3.One).Object.AddComponent<Rigidbody>().IsKinematic = true;
            scene.CreateObject("Player", new Vector3(5, 1, 5)).AddComponent<CharacterController>();
            PhysicsScenes.Box(scene, "Ghost", new Vector3(-5, 1, 0), Vector3.One, TestLayers.Ghost);
        });
        var physics = host.Scene.Physics();
        var vertices = new List<Vector3>();
        var indices = new List<int>();

        // The mask clears just the Ghost bit. The trigger, the loose box and the character
        // controller must add nothing, which leaves 25 triangles, or 75 indices.
        physics.CollectStaticTriangles(vertices, indices, ~(1 << TestLayers.Ghost));
        // Crate and plank: 12 triangles each; the wall's one triangle as given.
        Assert.Equal((12 + 1 + 12) * 3, indices.Count);
        var crate = host.Scene.Find("Crate")!.GetComponent<Collider>()!.Bounds;
        int crateTriangles = 0;
        for (int i = 0; i < indices.Count; i += 3)
        {
            Vector3 a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
            var centroid = (a + b + c) / 3f;
            // The plank and the wall lie well outside the crate's bounds, so this picks out the
            // crate's triangles without relying on the order of collection.
            if (!crate.Contains(centroid)) continue;
            crateTriangles++;
            // Wound outwards, in world space around the turned crate.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid - crate.Center) > 0f);
        }
        Assert.Equal(12, crateTriangles);
        Assert.Contains(new Vector3(1, 1, 9), vertices);

        // The lists are passed in again uncleared, yet 111 indices are expected rather than 75 +
        // 111, so the call must replace their contents. Without a mask the Ghost box joins in.
        physics.CollectStaticTriangles(vertices, indices);
        Assert.Equal((12 + 1 + 12 + 12) * 3, indices.Count);
    }

    [Fact]
    public void Static_version_rises_when_level_geometry_changes_and_only_then()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            PhysicsScenes.Box(scene, "Gate", new Vector3(0, 1, 0), new Vector3(4, 2, 0.2f));
            PhysicsScenes.MeshFloor(scene);
            PhysicsScenes.LooseBox(scene, "Loose", new Vector3(3, 2, 3), Vector3.One);
        });
        var physics = host.Scene.Physics();
        var gate = host.Scene.Find("Gate")!;
        // Returns how far the version rose over the change and three frames after it, so a rise
        // made in the setter or in a later step counts alike. Callers check only for zero or more
        // than zero, not for an exact number of rises.
        int Step(Action change)
        {
            int before = physics.StaticVersion;
            change();
            host.RunFrames(3);
            return physics.StaticVersion - before;
        }
        Assert.Equal(0, Step(() => { })); // a loose box falling and landing is not level geometry
        Assert.True(Step(() => gate.Transform.Position += new Vector3(0, 2, 0)) > 0);
        Assert.True(Step(() => gate.GetComponent<BoxCollider>()!.Enabled = false) > 0);
        Assert.True(Step(() => gate.GetComponent<BoxCollider>()!.Enabled = true) > 0);
        Assert.True(Step(() => gate.GetComponent<BoxCollider>()!.IsTrigger = true) > 0);
        Assert.Equal(0, Step(() => gate.Transform.Position += Vector3.UnitZ)); // a trigger is not level geometry either
        // Solid again, so that switching the object off next takes real level geometry away.
        Assert.True(Step(() => gate.GetComponent<BoxCollider>()!.IsTrigger = false) > 0);
        Assert.True(Step(() => gate.SetActive(false)) > 0);
        Assert.Equal(0, Step(() => gate.Transform.Position += Vector3.UnitX)); // inactive: not part of the level
    }

    [Fact]
    public void Collider_outlines_are_drawn_only_while_the_overlay_is_on()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            PhysicsScenes.Box(scene, "Crate", new Vector3(0, 1, 0), Vector3.One);
            scene.CreateObject("Player", new Vector3(3, 1, 0)).AddComponent<CharacterController>();
        });
        var draw = host.Scene.GetSystem<DebugDraw>();
        host.RunFrames(1);
        Assert.Empty(draw.Lines);
        draw.Enabled = true;
        host.RunFrames(1);
        // A box has 12 edges; the other 16 is a lower bound for the controller's outline.
        Assert.True(draw.Lines.Count >= 12 + 16);
        // One corner of the crate: centre (0, 1, 0) less half its size. Either end of a line may
        // hold it.
        Assert.Contains(draw.Lines, l => l.From == new Vector3(-0.5f, 0.5f, -0.5f) || l.To == new Vector3(-0.5f, 0.5f, -0.5f));
    }
}
