using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

public sealed partial class HouseBuilder
{
    readonly Dictionary<(float, float), Mesh> _cylinders = [];

    /// <summary>Each piece is its own object: one mesh per surface, a box collider per solid part.</summary>
    void BuildFurniture()
    {
        var parent = _scene.CreateObject("Furniture", _root.Transform);
        var builders = new Dictionary<string, MeshBuilder>(StringComparer.Ordinal);
        foreach (var f in _data.Furniture)
        {
            var o = _scene.CreateObject(f.Name, parent.Transform);
            o.Transform.SetPositionAndRotation(f.At, Mathx.Euler(0, f.Yaw, 0));
            builders.Clear();
            foreach (var part in _data.Prefabs[f.Prefab])
            {
                if (!builders.TryGetValue(part.Material, out var b)) builders[part.Material] = b = new MeshBuilder();
                AddPrimitive(b, part.Shape, part.Center, part.Size, Quaternion.Identity);
                if (!part.Collider) continue;
                var c = o.AddComponent<BoxCollider>();
                c.Center = part.Center;
                c.Size = part.Size;
            }
            Dress(f, builders);
            foreach (var (material, b) in builders)
                AddRenderer(builders.Count == 1 ? o : _scene.CreateObject($"{f.Name}_{material}", o.Transform), b.Build($"{f.Name}_{material}"), _materials[material]);
        }
    }

    void AddPrimitive(MeshBuilder b, PrimitiveShape shape, Vector3 center, Vector3 size, Quaternion rotation)
    {
        if (shape == PrimitiveShape.Box)
        {
            b.AddBox(center, size, rotation);
            return;
        }
        var key = (size.X, size.Y);
        if (!_cylinders.TryGetValue(key, out var mesh)) _cylinders[key] = mesh = MeshBuilder.Cylinder(size.X / 2, size.Y, 12);
        b.Add(mesh, center, rotation, new Vector3(1, 1, size.Z / size.X));
    }
}
