using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

public sealed partial class HouseBuilder
{
    readonly ConcurrentDictionary<(float Diameter, float Height), Mesh> _cylinders = new();

    /// <summary>Each piece is its own object: one mesh per surface, a box collider per solid part.</summary>
    void BuildFurniture()
    {
        var parent = _scene.CreateObject("Furniture", _root.Transform);
        // The meshes are made side by side on workers (a wine rack alone holds hundreds of bottles); the objects are
        // placed on this thread, in the file's order.
        var meshes = new KeyValuePair<string, Mesh>[_data.Furniture.Count][];
        try
        {
            // The dressed pieces first and handed out one at a time: in the file's order the two wine racks, a third
            // of the work, fell to one worker one after the other.
            var order = new int[meshes.Length];
            int n = 0;
            foreach (bool dressed in (bool[])[true, false])
                for (int i = 0; i < order.Length; i++)
                    if (IsDressed(_data.Furniture[i].Prefab) == dressed) order[n++] = i;
            Parallel.ForEach(Partitioner.Create(0, order.Length, 1), range =>
            {
                for (int k = range.Item1; k < range.Item2; k++) meshes[order[k]] = PieceMeshes(_data.Furniture[order[k]]);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        for (int i = 0; i < meshes.Length; i++)
        {
            var f = _data.Furniture[i];
            var o = _scene.CreateObject(f.Name, parent.Transform);
            o.Transform.SetPositionAndRotation(f.At, Mathx.Euler(0, f.Yaw, 0));
            foreach (var part in _data.Prefabs[f.Prefab])
            {
                if (!part.Collider) continue;
                var c = o.AddComponent<BoxCollider>();
                c.Center = part.Center;
                c.Size = part.Size;
            }
            var pieceMeshes = meshes[i];
            foreach (var (material, mesh) in pieceMeshes)
                AddRenderer(pieceMeshes.Length == 1 ? o : _scene.CreateObject($"{f.Name}_{material}", o.Transform), mesh, _materials[material]);
        }
    }

    /// <summary>A piece's meshes by material, in the order its parts and dressing first name them.</summary>
    KeyValuePair<string, Mesh>[] PieceMeshes(FurnitureData f)
    {
        var builders = new Dictionary<string, MeshBuilder>(StringComparer.Ordinal);
        foreach (var part in _data.Prefabs[f.Prefab])
        {
            if (!builders.TryGetValue(part.Material, out var b)) builders[part.Material] = b = new MeshBuilder();
            AddPrimitive(b, part.Shape, part.Center, part.Size, Quaternion.Identity);
        }
        Dress(f, builders);
        var meshes = new KeyValuePair<string, Mesh>[builders.Count];
        int n = 0;
        foreach (var (material, b) in builders) meshes[n++] = new(material, b.Build($"{f.Name}_{material}"));
        return meshes;
    }

    void AddPrimitive(MeshBuilder b, PrimitiveShape shape, Vector3 center, Vector3 size, Quaternion rotation)
    {
        if (shape == PrimitiveShape.Box)
        {
            b.AddBox(center, size, rotation);
            return;
        }
        b.Add(Cylinder(size.X, size.Y), center, rotation, new Vector3(1, 1, size.Z / size.X));
    }
}
