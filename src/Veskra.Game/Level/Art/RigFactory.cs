using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>Turns a <see cref="RigRecipe"/> into objects: the root, one child object per joint, renderers and the clip player.</summary>
public static class RigFactory
{
    public const string LookTargetName = "LookTarget";

    public static CharacterRig Build(Scene scene, Transform? parent, RigRecipe recipe, string? rootName = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(recipe);
        var root = scene.CreateObject(rootName ?? recipe.Name, parent);
        var joints = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var spec in recipe.Skeleton.Joints)
        {
            var under = spec.Parent == null ? root.Transform : joints[spec.Parent];
            var joint = scene.CreateObject(spec.Name, under).Transform;
            joint.LocalPosition = spec.Position;
            joint.LocalRotation = Mathx.Euler(spec.Euler);
            joints.Add(spec.Name, joint);
        }

        var renderers = new List<MeshRenderer>(recipe.Meshes.Count);
        foreach (var m in recipe.Meshes)
        {
            var r = joints[m.Joint].Object.AddComponent<MeshRenderer>();
            r.Mesh = m.Mesh;
            r.SharedMaterial = m.Material;
            renderers.Add(r);
        }

        var look = scene.CreateObject(LookTargetName, joints[recipe.LookJoint]).Transform;
        look.LocalPosition = recipe.LookOffset;

        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in recipe.Clips) player.AddClip(clip);
        if (recipe.DefaultClip != null)
        {
            player.DefaultClip = recipe.DefaultClip;
            player.PlayAutomatically = true;
            player.Play(recipe.DefaultClip);
        }
        return new CharacterRig(root, player, joints, look, renderers, recipe.Skeleton);
    }
}
