using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// The items the player finds and carries. Tools (crowbar, strong plank, valve wheel, shotgun, syringe) have their
/// origin where a hand grips them and point along +Z; the vase, the shells box and a paper sheet stand on their origin.
/// </summary>
public static partial class ItemArt
{
    static readonly Lazy<Dictionary<ItemKind, JointMesh[]>> Parts = new(CreateParts);

    /// <summary>The double-barrelled shotgun: grip at the origin, barrels along +Z (also in Grandpa's hands).</summary>
    public static Mesh ShotgunMesh => Shotgun.Value;

    static readonly Lazy<Mesh> Shotgun = new(CreateShotgun);

    /// <summary>Builds the item as an object named after its kind, with one child per material drawn.</summary>
    public static SceneObject Build(ItemKind kind, Scene scene, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!Parts.Value.TryGetValue(kind, out var parts)) throw new ArgumentOutOfRangeException(nameof(kind), kind, $"There is no art for item kind {kind}.");
        var root = scene.CreateObject(kind.ToString(), parent);
        for (int i = 0; i < parts.Length; i++)
        {
            var o = parts.Length == 1 ? root : scene.CreateObject(parts[i].Joint, root.Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = parts[i].Mesh;
            r.SharedMaterial = parts[i].Material;
        }
        return root;
    }

    /// <summary>The meshes and materials of one item kind, shared by every copy.</summary>
    public static IReadOnlyList<JointMesh> PartsOf(ItemKind kind) => Parts.Value[kind];

    /// <summary>Where an item sits under the first-person hand's socket so it reads as held.</summary>
    public static (Vector3 Position, Vector3 Euler) HeldPose(ItemKind kind) => kind switch
    {
        ItemKind.Shotgun => (new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f)),
        ItemKind.Crowbar => (new Vector3(0f, 0f, 0f), new Vector3(-20f, 0f, 0f)),
        ItemKind.StrongPlank => (new Vector3(-0.05f, 0f, 0f), new Vector3(-10f, -8f, 0f)),
        ItemKind.Valve => (new Vector3(-0.14f, 0.02f, 0.04f), new Vector3(0f, 20f, 0f)),
        ItemKind.Syringe => (new Vector3(0f, 0.01f, 0f), new Vector3(-10f, -10f, 0f)),
        ItemKind.Vase => (new Vector3(0f, -0.1f, 0.05f), new Vector3(0f, 0f, 0f)),
        ItemKind.Ammo => (new Vector3(0f, -0.03f, 0.03f), new Vector3(0f, 20f, 0f)),
        ItemKind.Paper => (new Vector3(-0.05f, 0.02f, 0.08f), new Vector3(-70f, 0f, 0f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, $"There is no held pose for item kind {kind}."),
    };

    static Dictionary<ItemKind, JointMesh[]> CreateParts() => new()
    {
        [ItemKind.Crowbar] = [new("Crowbar", CreateCrowbar(), ArtMaterials.Rust)],
        [ItemKind.StrongPlank] = [new("StrongPlank", CreateStrongPlank(), ArtMaterials.Wood)],
        [ItemKind.Valve] = [new("Valve", CreateValve(), ArtMaterials.Rust)],
        [ItemKind.Shotgun] = [new("Shotgun", Shotgun.Value, ArtMaterials.Wood)],
        [ItemKind.Vase] = [new("Vase", CreateVase(), ArtMaterials.Painted)],
        [ItemKind.Syringe] = [new("Body", CreateSyringe(), ArtMaterials.Painted), new("Glass", CreateSyringeGlass(), ArtMaterials.Glass)],
        [ItemKind.Ammo] = [new("Ammo", CreateShellsBox(), ArtMaterials.Painted)],
        [ItemKind.Paper] = [new("Paper", CreatePaper(), ArtMaterials.Paper)],
    };
}
