/*
 * Builds the colliders and bodies that the physics tests put into their scenes. LooseBox goes
 * through Box and adds a rigidbody, while Box and MeshFloor alone give colliders without one;
 * callers adjust the returned component, for example into a trigger, before the first step.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

/// <summary>Small building blocks for physics test scenes.</summary>
internal static class PhysicsScenes
{
    public static BoxCollider Box(Scene scene, string name, Vector3 center, Vector3 size, int layer = Layers.Default)
    {
        var obj = scene.CreateObject(name, center);
        obj.Layer = layer;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40×40 floor whose top is at y = 0, as a grid of triangles like merged level geometry.</summary>
    public static MeshCollider MeshFloor(Scene scene, string name = "Floor", float half = 20f, int cells = 8)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        float step = 2f * half / cells;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(-half + x * step, 0f, -half + z * step));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Vertices lie in rows of cells + 1, so b is a's neighbour in +X, c in +Z and d in
                // both. Both triangles are wound to face +Y. The defaults give 5-unit cells, 81
                // vertices and 128 triangles.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices.AddRange([a, c, d, a, d, b]);
            }
        var obj = scene.CreateObject(name);
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.SetTriangles(vertices.ToArray(), indices.ToArray());
        return mesh;
    }

    public static Rigidbody LooseBox(Scene scene, string name, Vector3 center, Vector3 size, float mass = 1f)
    {
        var box = Box(scene, name, center, size);
        var rb = box.Object.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static PhysicsWorld Physics(this Scene scene) => scene.GetSystem<PhysicsWorld>();
}
