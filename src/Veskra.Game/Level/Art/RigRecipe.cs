using System.Numerics;
using Veskra.Engine.Animation;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Everything a character needs that does not depend on a scene: skeleton, meshes, materials and clips.
/// Made once per kind of character and shared by every copy, so a second build allocates no geometry.
/// </summary>
public sealed class RigRecipe
{
    public RigRecipe(string name, Skeleton skeleton, IReadOnlyList<JointMesh> meshes, IReadOnlyList<AnimationClip> clips, string lookJoint, Vector3 lookOffset, string? defaultClip)
    {
        foreach (var m in meshes)
            if (!skeleton.Contains(m.Joint)) throw new ArgumentException($"Rig '{name}': a mesh sits on joint '{m.Joint}', which skeleton '{skeleton.Name}' lacks.", nameof(meshes));
        if (!skeleton.Contains(lookJoint)) throw new ArgumentException($"Rig '{name}': look joint '{lookJoint}' is not in skeleton '{skeleton.Name}'.", nameof(lookJoint));
        if (defaultClip != null && !HasClip(clips, defaultClip)) throw new ArgumentException($"Rig '{name}': default clip '{defaultClip}' is not among its clips.", nameof(defaultClip));
        Name = name;
        Skeleton = skeleton;
        Meshes = meshes;
        Clips = clips;
        LookJoint = lookJoint;
        LookOffset = lookOffset;
        DefaultClip = defaultClip;
    }

    public string Name { get; }
    public Skeleton Skeleton { get; }
    public IReadOnlyList<JointMesh> Meshes { get; }
    public IReadOnlyList<AnimationClip> Clips { get; }
    public string LookJoint { get; }
    public Vector3 LookOffset { get; }

    /// <summary>Clip the rig starts playing as soon as it is switched on; null for none.</summary>
    public string? DefaultClip { get; }

    static bool HasClip(IReadOnlyList<AnimationClip> clips, string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return true;
        return false;
    }
}
