/*
 * Builds one live character from a shared recipe in a fixed order. Joints come first, because
 * renderers and the look target hang on them by name; the clip player follows on the root, since
 * clip paths start below it. The finished parts go into a CharacterRig. Name lookups here have no
 * checks of their own: they rely on those made by Skeleton.Add and the RigRecipe constructor.
 */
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
        foreach (var placement in recipe.Skeleton.Joints)
        {
            // Skeleton.Add rejects a parent that is not added yet, so walking Joints in list order
            // finds the parent here already.
            var under = placement.Parent == null ? root.Transform : joints[placement.Parent];
            var joint = scene.CreateObject(placement.Name, under).Transform;
            joint.LocalPosition = placement.Position;
            joint.LocalRotation = Mathx.Euler(placement.Euler);
            joints.Add(placement.Name, joint);
        }

        var renderers = new List<MeshRenderer>(recipe.Meshes.Count);
        foreach (var m in recipe.Meshes)
        {
            var r = joints[m.Joint].Object.AddComponent<MeshRenderer>();
            r.Mesh = m.Mesh;
            // Mesh and material come straight from the recipe, which other copies use too.
            r.SharedMaterial = m.Material;
            renderers.Add(r);
        }

        var look = scene.CreateObject(LookTargetName, joints[recipe.LookJoint]).Transform;
        look.LocalPosition = recipe.LookOffset;

        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in recipe.Clips) player.AddClip(clip);
        // With no default clip the player still holds its clips but starts none.
        if (recipe.DefaultClip != null)
        {
            player.DefaultClip = recipe.DefaultClip;
            player.PlayAutomatically = true;
            player.Play(recipe.DefaultClip);
        }
        return new CharacterRig(root, player, joints, look, renderers, recipe.Skeleton);
    }
}
