using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Grandpa knocked out: his own meshes on a loose skeleton lying face down, limbs thrown out at odd angles.
/// Its clip "collapse" plays whenever the body is switched on (each copy of a template), dropping him from a
/// slump onto the floor.
/// </summary>
public static class LimpBodyArt
{
    public const string Name = "GrandpaLimpBody";
    public const float CollapseLength = 0.8f;

    public static readonly string[] ClipNames = [ArtClipNames.Collapse];

    static readonly Vector3 LyingHips = new(0f, 0.17f, 0f);

    static readonly Dictionary<string, Vector3> Pose = new(StringComparer.Ordinal)
    {
        ["Hips"] = new(84f, 18f, 0f),
        ["Spine"] = new(4f, 0f, 6f),
        ["Chest"] = new(-2f, 8f, -8f),
        ["Neck"] = new(0f, 10f, 0f),
        ["Head"] = new(-12f, 62f, 6f),
        ["UpperArmL"] = new(-15f, 0f, -75f),
        ["ForearmL"] = new(20f, 20f, 0f),
        ["UpperArmR"] = new(-160f, 0f, 30f),
        ["ForearmR"] = new(-15f, -10f, 0f),
        ["ThighL"] = new(-4f, 0f, 14f),
        ["ShinL"] = new(20f, 0f, 0f),
        ["ThighR"] = new(12f, 0f, -8f),
        ["ShinR"] = new(4f, 0f, 0f),
    };

    static readonly Lazy<RigRecipe> Cached = new(CreateRecipe);

    public static RigRecipe Recipe => Cached.Value;

    /// <summary>Builds the limp body under <paramref name="parent"/> (the scene's top level when null).</summary>
    public static CharacterRig Build(Scene scene, Transform? parent = null) => RigFactory.Build(scene, parent, Recipe);

    static RigRecipe CreateRecipe()
    {
        var skeleton = GrandpaArt.CreateSkeleton(Name, Pose, LyingHips);
        return new RigRecipe(Name, skeleton, GrandpaArt.BodyMeshes(gun: false), [Collapse(skeleton)], "Head", new Vector3(0f, 0.12f, 0.08f), ArtClipNames.Collapse);
    }

    /// <summary>From slumped on his knees to flat on the floor, with a small bounce as the chest lands.</summary>
    static AnimationClip Collapse(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Collapse, CollapseLength, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        c.Move(s, "Hips", (0f, new Vector3(0f, 0.42f, -0.3f)), (0.45f, new Vector3(0f, 0.06f, -0.05f)), (0.6f, new Vector3(0f, 0.03f, 0f)), (CollapseLength, z));
        c.Turn(s, "Hips", (0f, new Vector3(-60f, 0f, 0f)), (0.45f, new Vector3(-6f, 0f, 0f)), (0.6f, new Vector3(-2f, 0f, 0f)), (CollapseLength, z));
        c.Turn(s, "Chest", (0f, new Vector3(25f, 0f, 0f)), (0.5f, new Vector3(-6f, 0f, 0f)), (CollapseLength, z));
        c.Turn(s, "Head", (0f, new Vector3(30f, -50f, 0f)), (0.5f, new Vector3(-8f, -5f, 0f)), (CollapseLength, z));
        c.Turn(s, "UpperArmR", (0f, new Vector3(120f, 0f, -20f)), (0.55f, new Vector3(10f, 0f, 0f)), (CollapseLength, z));
        c.Turn(s, "UpperArmL", (0f, new Vector3(-40f, 0f, 60f)), (0.55f, new Vector3(-4f, 0f, 4f)), (CollapseLength, z));
        c.Turn(s, "ThighL", (0f, new Vector3(-80f, 0f, -10f)), (0.45f, new Vector3(-5f, 0f, 0f)), (CollapseLength, z));
        c.Turn(s, "ThighR", (0f, new Vector3(-85f, 0f, 8f)), (0.45f, new Vector3(-6f, 0f, 0f)), (CollapseLength, z));
        c.Turn(s, "ShinL", (0f, new Vector3(70f, 0f, 0f)), (0.45f, new Vector3(4f, 0f, 0f)), (CollapseLength, z));
        c.Turn(s, "ShinR", (0f, new Vector3(20f, 0f, 0f)), (0.45f, new Vector3(4f, 0f, 0f)), (CollapseLength, z));
        return c;
    }
}
