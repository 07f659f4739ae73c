using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using static Veskra.Game.Level.Art.ClipKit;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Veskra: a thin, pale woman in a long white dress that hides her feet, black hair hanging down her back and
/// over her face, head tilted too far to one side, arms hanging dead. About 1.75 tall, facing +Z. Her skin and
/// dress give off a faint cold light, so she is the first thing seen in a dark room.
/// </summary>
public static class VeskraArt
{
    public const string Name = "Veskra";
    public const float Height = 1.75f;
    public const float IdleLength = 4f;

    public static readonly string[] ClipNames = [ArtClipNames.Idle];

    static readonly Color Dress = new(0.92f, 0.92f, 0.9f);
    static readonly Color DressDirt = new(0.55f, 0.54f, 0.5f);
    static readonly Color Pale = new(0.8f, 0.82f, 0.84f);
    static readonly Color Hollow = new(0.01f, 0.01f, 0.012f);
    static readonly Color Black = new(1f, 1f, 1f);

    static readonly Lazy<RigRecipe> Cached = new(CreateRecipe);

    public static RigRecipe Recipe => Cached.Value;

    /// <summary>Builds Veskra under <paramref name="parent"/> (the scene's top level when null), swaying in "idle".</summary>
    public static CharacterRig Build(Scene scene, Transform? parent = null) => RigFactory.Build(scene, parent, Recipe);

    static Skeleton CreateSkeleton()
    {
        var s = new Skeleton(Name);
        s.Add("Hips", null, new Vector3(0f, 0.91f, 0f));
        s.Add("Spine", "Hips", new Vector3(0f, 0.1f, 0f), new Vector3(-3f, 0f, 0f));
        s.Add("Chest", "Spine", new Vector3(0f, 0.19f, 0f), new Vector3(5f, 0f, 2f));
        s.Add("Neck", "Chest", new Vector3(0f, 0.23f, 0f), new Vector3(8f, 0f, 4f));
        s.Add("Head", "Neck", new Vector3(0f, 0.07f, 0f), new Vector3(12f, 0f, 18f));
        s.Add("Hair", "Head", Vector3.Zero);
        s.Add("UpperArmL", "Chest", new Vector3(-0.15f, 0.21f, 0f), new Vector3(4f, 0f, -3f));
        s.Add("ForearmL", "UpperArmL", new Vector3(0f, -0.27f, 0f), new Vector3(-5f, 0f, 0f));
        s.Add("UpperArmR", "Chest", new Vector3(0.15f, 0.21f, 0f), new Vector3(0f, 0f, 4f));
        s.Add("ForearmR", "UpperArmR", new Vector3(0f, -0.27f, 0f), new Vector3(-8f, 0f, 0f));
        return s;
    }

    static RigRecipe CreateRecipe()
    {
        var skeleton = CreateSkeleton();
        var arm = UpperArm();
        var meshes = new List<JointMesh>
        {
            new("Hips", SkirtMesh(), ArtMaterials.GhostDress),
            new("Chest", BodiceMesh(), ArtMaterials.GhostDress),
            new("Head", HeadMesh(), ArtMaterials.GhostSkin),
            new("Hair", HairMesh(), ArtMaterials.GhostHair),
            new("UpperArmL", arm, ArtMaterials.GhostDress),
            new("UpperArmR", arm, ArtMaterials.GhostDress),
            new("ForearmL", Arm("veskra left forearm", 0.25f, 0.024f, 0.018f, true, 1f), ArtMaterials.GhostSkin),
            new("ForearmR", Arm("veskra right forearm", 0.25f, 0.024f, 0.018f, true, -1f), ArtMaterials.GhostSkin),
        };
        return new RigRecipe(Name, skeleton, meshes, [Idle(skeleton)], "Head", new Vector3(0f, 0.12f, 0.06f), ArtClipNames.Idle);
    }

    static Vector2[] Profile(params float[] radiusHeight)
    {
        var p = new Vector2[radiusHeight.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(radiusHeight[2 * i], radiusHeight[2 * i + 1]);
        return p;
    }

    /// <summary>The skirt falls to the floor and frays into torn strips.</summary>
    static Mesh SkirtMesh()
    {
        var b = new MeshBuilder();
        var squash = Shapes.Place(Vector3.Zero, default, new Vector3(1f, 1f, 0.85f));
        b.Turned(Profile(0.12f, 0.1f, 0.135f, 0.0f, 0.165f, -0.12f, 0.2f, -0.3f, 0.25f, -0.52f, 0.3f, -0.72f, 0.33f, -0.8f), squash, Dress, 18);
        b.Turned(Profile(0.33f, -0.8f, 0.345f, -0.86f, 0.33f, -0.87f, 0f, -0.87f), squash, DressDirt, 18);
        // Folds hanging from the waist to the hem.
        for (int i = 0; i < 10; i++)
        {
            float a = (i * 36f + 8f) * Mathx.Deg2Rad;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a) * 0.85f);
            b.Limb(dir * 0.13f + new Vector3(0f, -0.05f, 0f), dir * 0.325f + new Vector3(0f, -0.82f, 0f), 0.008f, 0.028f, Dress, 6);
        }
        for (int i = 0; i < 11; i++)
        {
            float a = (i * 33f + 10f) * Mathx.Deg2Rad;
            float drop = 0.03f + 0.04f * TileNoise.Hash(i, 4, 31);
            var at = new Vector3(MathF.Cos(a) * 0.325f, -0.85f - drop * 0.5f, MathF.Sin(a) * 0.325f * 0.85f);
            b.Block(at, new Vector3(0.06f, drop, 0.01f), DressDirt, new Vector3(0f, 90f - a * Mathx.Rad2Deg, 0f));
        }
        return b.Build("veskra skirt");
    }

    static Mesh BodiceMesh()
    {
        var b = new MeshBuilder();
        b.Turned(Profile(0f, -0.24f, 0.12f, -0.22f, 0.125f, -0.05f, 0.14f, 0.1f, 0.13f, 0.18f, 0.1f, 0.23f, 0.055f, 0.26f, 0f, 0.265f),
            Shapes.Place(Vector3.Zero, default, new Vector3(1.05f, 1f, 0.72f)), Dress, 16);
        // A stain spreading down from the neckline.
        b.Blob(new Vector3(0.02f, 0.12f, 0.09f), new Vector3(0.04f, 0.09f, 0.015f), DressDirt);
        return b.Build("veskra bodice");
    }

    /// <summary>A narrow face with black hollows for eyes and a mouth hanging open.</summary>
    static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        b.Limb(new Vector3(0f, -0.1f, 0f), new Vector3(0f, 0.05f, 0.01f), 0.034f, 0.032f, Pale);
        b.Blob(new Vector3(0f, 0.13f, 0f), new Vector3(0.08f, 0.1f, 0.092f), Pale);
        b.Blob(new Vector3(0f, 0.065f, 0.03f), new Vector3(0.055f, 0.065f, 0.062f), Pale);
        b.Blob(new Vector3(-0.032f, 0.128f, 0.076f), new Vector3(0.024f, 0.02f, 0.02f), Hollow);
        b.Blob(new Vector3(0.032f, 0.128f, 0.076f), new Vector3(0.024f, 0.02f, 0.02f), Hollow);
        b.Blob(new Vector3(0f, 0.05f, 0.083f), new Vector3(0.016f, 0.024f, 0.012f), Hollow);
        b.Blob(new Vector3(0f, 0.1f, 0.093f), new Vector3(0.01f, 0.022f, 0.012f), Pale, new Vector3(-15f, 0f, 0f));
        return b.Build("veskra head");
    }

    /// <summary>Long black hair: a cap over the skull, a curtain down the back to the waist, and strands over the face.</summary>
    static Mesh HairMesh()
    {
        var b = new MeshBuilder();
        b.Blob(new Vector3(0f, 0.165f, -0.028f), new Vector3(0.087f, 0.088f, 0.09f), Black);
        var curtain = Profile(0.07f, 0.22f, 0.092f, 0.17f, 0.1f, 0.08f, 0.105f, -0.05f, 0.12f, -0.2f, 0.14f, -0.38f, 0.15f, -0.52f, 0.13f, -0.56f);
        b.TurnedArc(curtain, Matrix4x4.Identity, Black, 125f, 290f, 18);
        // Strands fall over one side of her face; the other eye stares out between them.
        for (int i = 0; i < 7; i++)
        {
            float x = -0.07f + i * 0.012f + 0.005f * TileNoise.Hash(i, 1, 41);
            float length = 0.26f + 0.16f * TileNoise.Hash(i, 2, 41);
            float z = 0.082f + 0.02f * (1f - MathF.Abs(x + 0.03f) / 0.05f);
            var top = new Vector3(x * 0.7f - 0.01f, 0.215f, z - 0.03f);
            var bottom = new Vector3(x * 1.15f, 0.215f - length, z + 0.02f);
            b.Limb(top, bottom, 0.009f + 0.006f * TileNoise.Hash(i, 3, 41), 0.004f, Black, 6);
        }
        // The parting, and hair swept down each side of the face.
        b.TurnedArc(Profile(0.07f, 0.2f, 0.092f, 0.14f, 0.098f, 0.06f, 0.104f, -0.06f, 0.11f, -0.2f), Matrix4x4.Identity, Black, 40f, 28f, 4);
        b.TurnedArc(Profile(0.07f, 0.2f, 0.092f, 0.14f, 0.098f, 0.06f, 0.104f, -0.06f, 0.11f, -0.2f), Matrix4x4.Identity, Black, 112f, 28f, 4);
        return b.Build("veskra hair");
    }

    /// <summary>A loose sleeve from the shoulder to above the elbow, the thin bare arm below it ending in a bony elbow.</summary>
    static Mesh UpperArm()
    {
        var b = new MeshBuilder();
        b.Blob(new Vector3(0f, -0.01f, 0f), new Vector3(0.042f, 0.04f, 0.042f), Dress);
        b.Turned(Profile(0.04f, 0.0f, 0.046f, -0.08f, 0.05f, -0.16f, 0.044f, -0.17f, 0f, -0.17f), Matrix4x4.Identity, Dress, 12);
        b.Turned(Profile(0.024f, -0.11f, 0.023f, -0.16f, 0.019f, -0.22f, 0.021f, -0.265f, 0f, -0.28f), Matrix4x4.Identity, Pale, 10);
        b.Blob(new Vector3(0f, -0.265f, -0.012f), new Vector3(0.017f, 0.016f, 0.014f), Pale);
        return b.Build("veskra upper arm");
    }

    /// <summary>
    /// A starved forearm, swelling under the elbow and wasting to a knobbed wrist; the hand long and thin, its
    /// fingers jointed and curled as if reaching, with dark broken nails.
    /// </summary>
    static Mesh Arm(string name, float length, float r0, float r1, bool hand, float thumbSide = 1f)
    {
        var b = new MeshBuilder();
        b.Turned(Profile(r0, 0f, r0 * 1.1f, -length * 0.2f, r0 * 0.85f, -length * 0.55f, r1 * 0.8f, -length * 0.92f, r1 * 0.75f, -length, 0f, -length - 0.005f), Matrix4x4.Identity, Pale, 10);
        // Tendons standing out along the inside of the forearm.
        b.Limb(new Vector3(-0.008f, -length * 0.25f, 0.016f), new Vector3(-0.004f, -length * 0.95f, 0.011f), 0.004f, 0.003f, Pale, 5);
        b.Limb(new Vector3(0.008f, -length * 0.3f, 0.015f), new Vector3(0.004f, -length * 0.95f, 0.011f), 0.0035f, 0.003f, Pale, 5);
        if (hand)
        {
            var wrist = new Vector3(0f, -length, 0f);
            b.Blob(wrist + new Vector3(-0.014f, 0f, -0.002f), new Vector3(0.006f, 0.007f, 0.006f), Pale);
            b.Blob(wrist + new Vector3(0.014f, 0f, -0.002f), new Vector3(0.006f, 0.007f, 0.006f), Pale);
            b.Block(wrist + new Vector3(0f, -0.045f, 0.002f), new Vector3(0.036f, 0.075f, 0.011f), Pale);
            b.Blob(wrist + new Vector3(0f, -0.045f, 0.004f), new Vector3(0.019f, 0.04f, 0.008f), Pale);
            var nail = new Color(0.12f, 0.1f, 0.09f);
            float[] lengths = [0.95f, 1.1f, 1.05f, 0.85f];
            for (int f = 0; f < 4; f++)
            {
                float x = (f - 1.5f) * 0.0105f;
                var joint = wrist + new Vector3(x, -0.085f, 0.003f);
                var dir = Vector3.Normalize(new Vector3(x * 0.8f, -1f, 0f));
                float curl = 0f;
                float[] bones = [0.052f, 0.04f, 0.03f];
                for (int k = 0; k < bones.Length; k++)
                {
                    curl += 16f + 12f * k;
                    var bent = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitX, curl * Mathx.Deg2Rad));
                    var next = joint + bent * bones[k] * lengths[f];
                    b.Limb(joint, next, 0.0048f - k * 0.0008f, 0.0042f - k * 0.0008f, Pale, 6);
                    b.Blob(joint, new Vector3(0.0055f - k * 0.0008f), Pale);
                    joint = next;
                }
                b.Blob(joint + new Vector3(0f, 0f, 0.002f), new Vector3(0.0035f, 0.006f, 0.002f), nail);
            }
            // The thumb from the heel of the hand, turned in towards the palm.
            float side = thumbSide;
            var thumb = wrist + new Vector3(0.02f * side, -0.035f, 0.008f);
            var thumbMid = thumb + new Vector3(0.01f * side, -0.03f, 0.015f);
            b.Limb(thumb, thumbMid, 0.0065f, 0.0055f, Pale, 6);
            b.Limb(thumbMid, thumbMid + new Vector3(0.002f * side, -0.024f, 0.014f), 0.0055f, 0.0045f, Pale, 6);
            b.Blob(thumbMid + new Vector3(0.002f * side, -0.024f, 0.016f), new Vector3(0.0035f, 0.005f, 0.002f), nail);
        }
        return b.Build(name);
    }

    /// <summary>A slow sway from the hips with the head rolling, and once a loop a sudden twitch of the head.</summary>
    static AnimationClip Idle(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Idle, IdleLength);
        const int k = 16;
        c.TurnCycle(s, "Hips", k, p => new Vector3(1f * Wave(p), 3f * Wave(p, 1f, 0.2f), 2.5f * Wave(p)));
        c.MoveCycle(s, "Hips", k, p => new Vector3(0f, 0.012f * Wave(p, 2f), 0f));
        c.TurnCycle(s, "Chest", k, p => new Vector3(1.5f * Wave(p, 1f, 0.3f), 0f, -2f * Wave(p, 1f, 0.1f)));
        c.TurnCycle(s, "UpperArmL", k, p => new Vector3(3f * Wave(p, 1f, 0.5f), 0f, 1.5f * Wave(p)));
        c.TurnCycle(s, "UpperArmR", k, p => new Vector3(-3f * Wave(p, 1f, 0.4f), 0f, -1.5f * Wave(p)));
        var head = new List<(float, Vector3)>();
        Vector3 Sway(float t) => new(3f * Wave(t / IdleLength, 1f, 0.1f), 6f * Wave(t / IdleLength, 1f, 0.35f), 8f * Wave(t / IdleLength));
        for (int i = 0; i <= 10; i++) head.Add((i * 0.25f, Sway(i * 0.25f)));
        head.Add((2.62f, Sway(2.62f) + new Vector3(-6f, 4f, 14f)));
        head.Add((2.75f, Sway(2.75f) + new Vector3(-4f, 2f, 10f)));
        for (int i = 12; i <= 16; i++) head.Add((i * 0.25f, Sway(i * 0.25f)));
        c.Turn(s, "Head", head.ToArray());
        return c;
    }
}
