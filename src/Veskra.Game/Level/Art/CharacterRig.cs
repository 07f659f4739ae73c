using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// A built character or prop: its root object (which holds the clip player, so clip events reach the root's
/// components), its joints by name, the point scripts aim the view at, and the renderers it made.
/// </summary>
public sealed class CharacterRig
{
    readonly Dictionary<string, Transform> _joints;

    internal CharacterRig(SceneObject root, ClipPlayer player, Dictionary<string, Transform> joints, Transform lookTarget, List<MeshRenderer> renderers, Skeleton skeleton)
    {
        Root = root;
        Player = player;
        _joints = joints;
        LookTarget = lookTarget;
        Renderers = renderers;
        Skeleton = skeleton;
    }

    public SceneObject Root { get; }
    public ClipPlayer Player { get; }

    /// <summary>The child named "LookTarget" at face or body-centre height.</summary>
    public Transform LookTarget { get; }

    public IReadOnlyList<MeshRenderer> Renderers { get; }
    public IReadOnlyDictionary<string, Transform> Joints => _joints;
    public Skeleton Skeleton { get; }

    public Transform Joint(string name) =>
        _joints.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"Rig '{Root.Name}' has no joint '{name}'.");

    /// <summary>
    /// The tight world box around every vertex of the rig as it stands now (each vertex carried through its joint,
    /// so a tilted limb does not inflate it). A measurement for placing and checking, not for every frame.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var r in Renderers)
            {
                if (r.Mesh == null) continue;
                var m = r.Transform.LocalToWorld;
                foreach (var p in r.Mesh.Positions)
                {
                    var w = Vector3.Transform(p, m);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
            }
            return min.X <= max.X ? Bounds.FromMinMax(min, max) : new Bounds(Root.Transform.Position, Vector3.Zero);
        }
    }
}
