using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Game.Level.Art;

/// <summary>
/// The joint layout of a character, known before any scene exists so its clips can be written once and shared:
/// each joint's path below the rig's root and its rest pose.
/// </summary>
public sealed class Skeleton
{
    readonly List<JointPlacement> _joints = new();
    readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);

    public Skeleton(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<JointPlacement> Joints => _joints;

    /// <summary>Adds a joint under <paramref name="parent"/> (null: straight under the root); parents come first.</summary>
    public Skeleton Add(string name, string? parent, Vector3 position, Vector3 euler = default)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/'))
            throw new ArgumentException($"Skeleton '{Name}': joint name '{name}' must be non-empty and hold no '/'.", nameof(name));
        if (_index.ContainsKey(name)) throw new ArgumentException($"Skeleton '{Name}' already has a joint '{name}'.", nameof(name));
        if (parent != null && !_paths.ContainsKey(parent))
            throw new ArgumentException($"Skeleton '{Name}': joint '{name}' names parent '{parent}', which is not added yet.", nameof(parent));
        _index[name] = _joints.Count;
        _joints.Add(new JointPlacement(name, parent, position, euler));
        _paths[name] = parent == null ? name : _paths[parent] + "/" + name;
        return this;
    }

    public bool Contains(string joint) => _index.ContainsKey(joint);

    /// <summary>The path a clip uses to reach <paramref name="joint"/> from the rig's root.</summary>
    public string Path(string joint) =>
        _paths.TryGetValue(joint, out var p) ? p : throw new KeyNotFoundException($"Skeleton '{Name}' has no joint '{joint}'.");

    public JointPlacement this[string joint] =>
        _index.TryGetValue(joint, out int i) ? _joints[i] : throw new KeyNotFoundException($"Skeleton '{Name}' has no joint '{joint}'.");

    public Quaternion RestRotation(string joint) => Mathx.Euler(this[joint].Euler);
}
