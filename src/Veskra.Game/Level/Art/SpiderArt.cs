using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// The spider mother: a bloated, bristling body slung between eight long jointed legs, knees above her back,
/// a cluster of eyes that glow a dull red, and a pale face-like marking on her abdomen. About 1.2 tall and
/// 2.5 across, facing +Z, feet on the root's floor.
/// </summary>
public static partial class SpiderArt
{
    public const string Name = "SpiderMother";
    public const float Height = 1.2f;
    public const float Width = 2.5f;

    /// <summary>The clips on the spider mother's player.</summary>
    public static readonly string[] ClipNames = [ArtClipNames.Walk, ArtClipNames.Idle, ArtClipNames.Attack, ArtClipNames.Eat, ArtClipNames.GetHit];

    const float BodyHeight = 0.55f;
    static readonly float[] LegAngles = [38f, 74f, 108f, 142f];
    static readonly float[] LegScales = [1.05f, 1f, 0.95f, 1f];
    const float FemurBase = 0.84f;
    const float FemurPitch = -36f;
    const float KneeBend = 112f;

    static readonly Lazy<RigRecipe> Cached = new(CreateRecipe);

    public static RigRecipe Recipe => Cached.Value;

    /// <summary>Builds the spider mother under <paramref name="parent"/> (the scene's top level when null), playing "idle".</summary>
    public static CharacterRig Build(Scene scene, Transform? parent = null) => RigFactory.Build(scene, parent, Recipe);

    /// <summary>Joint names of leg <paramref name="index"/> (1 front .. 4 back) on side 'L' or 'R'.</summary>
    public static string Hip(char side, int index) => $"Hip{side}{index}";
    public static string Femur(char side, int index) => $"Femur{side}{index}";
    public static string Tibia(char side, int index) => $"Tibia{side}{index}";

    static float FemurLength(int i) => FemurBase * LegScales[i];

    /// <summary>Long enough for the tip to reach the floor from the knee.</summary>
    static float TibiaLength(int i)
    {
        float knee = BodyHeight + 0.02f + FemurLength(i) * MathF.Sin(-FemurPitch * Mathx.Deg2Rad);
        return knee / MathF.Sin((KneeBend + FemurPitch) * Mathx.Deg2Rad);
    }

    static Skeleton CreateSkeleton()
    {
        var s = new Skeleton(Name);
        s.Add("Body", null, new Vector3(0f, BodyHeight, 0f));
        s.Add("Abdomen", "Body", new Vector3(0f, 0.08f, -0.2f), new Vector3(-10f, 0f, 0f));
        s.Add("Head", "Body", new Vector3(0f, 0.02f, 0.46f));
        s.Add("Eyes", "Head", Vector3.Zero);
        s.Add("FangL", "Head", new Vector3(-0.045f, -0.05f, 0.12f), new Vector3(15f, 0f, 0f));
        s.Add("FangR", "Head", new Vector3(0.045f, -0.05f, 0.12f), new Vector3(15f, 0f, 0f));
        foreach (char side in "LR")
        {
            float sign = side == 'R' ? 1f : -1f;
            for (int i = 0; i < 4; i++)
            {
                s.Add(Hip(side, i + 1), "Body", new Vector3(sign * 0.19f, 0.02f, 0.32f - 0.11f * i), new Vector3(0f, sign * LegAngles[i], 0f));
                s.Add(Femur(side, i + 1), Hip(side, i + 1), Vector3.Zero, new Vector3(FemurPitch, 0f, 0f));
                s.Add(Tibia(side, i + 1), Femur(side, i + 1), new Vector3(0f, 0f, FemurLength(i)), new Vector3(KneeBend, 0f, 0f));
            }
        }
        return s;
    }

    static RigRecipe CreateRecipe()
    {
        var skeleton = CreateSkeleton();
        var chitin = ArtMaterials.Chitin;
        var meshes = new List<JointMesh>
        {
            new("Body", ThoraxMesh(), chitin),
            new("Abdomen", AbdomenMesh(), chitin),
            new("Head", HeadMesh(), chitin),
            new("Eyes", EyesMesh(), ArtMaterials.SpiderEyes),
            new("FangL", FangMesh(), ArtMaterials.Painted),
            new("FangR", FangMesh(), ArtMaterials.Painted),
        };
        for (int i = 0; i < 4; i++)
        {
            var femur = FemurMesh(i);
            var tibia = TibiaMesh(i);
            foreach (char side in "LR")
            {
                meshes.Add(new JointMesh(Femur(side, i + 1), femur, chitin));
                meshes.Add(new JointMesh(Tibia(side, i + 1), tibia, chitin));
            }
        }
        return new RigRecipe(Name, skeleton, meshes, CreateClips(skeleton), "Head", new Vector3(0f, 0.05f, 0.15f), ArtClipNames.Idle);
    }
}
