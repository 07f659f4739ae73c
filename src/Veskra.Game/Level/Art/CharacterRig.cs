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

    /// <summary>World box around every renderer of the rig as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var b = Renderers[0].Bounds;
            for (int i = 1; i < Renderers.Count; i++) b.Encapsulate(Renderers[i].Bounds);
            return b;
        }
    }
}
