using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// The player's own arms as seen from the eyes: built under the camera, the right hand at the lower right
/// holding whatever is carried at its "ItemSocket", the left hand forward under a long item. Sleeves of a worn
/// jumper, the hands pale and dirty.
/// </summary>
public static partial class ArmsArt
{
    public const string Name = "PlayerArms";
    public const string Socket = "ItemSocket";

    /// <summary>The clips on the arms' player.</summary>
    public static readonly string[] ClipNames = [ArtClipNames.Idle, ArtClipNames.PlayerShoot, ArtClipNames.Reload, ArtClipNames.Reload2];

    // Camera-space points the arms are laid out through (x right, y up, z forward).
    static readonly Vector3 ShoulderR = new(0.27f, -0.42f, -0.1f), ElbowR = new(0.25f, -0.36f, 0.16f), HandR = new(0.19f, -0.26f, 0.38f);
    static readonly Vector3 ShoulderL = new(-0.22f, -0.44f, 0.02f), ElbowL = new(-0.08f, -0.4f, 0.34f), HandL = new(0.15f, -0.255f, 0.64f);

    static readonly Lazy<RigRecipe> Cached = new(CreateRecipe);

    public static RigRecipe Recipe => Cached.Value;

    /// <summary>Builds the arms under <paramref name="camera"/> (its object's transform), playing "idle".</summary>
    public static CharacterRig Build(Scene scene, Transform? camera) => RigFactory.Build(scene, camera, Recipe);

    /// <summary>
    /// Puts the art of <paramref name="kind"/> in the right hand, replacing what was held (destroyed at the end of
    /// the frame); null empties the hand. Returns the held object.
    /// </summary>
    public static SceneObject? Hold(CharacterRig arms, ItemKind? kind)
    {
        ArgumentNullException.ThrowIfNull(arms);
        var socket = arms.Joint(Socket);
        var scene = arms.Root.Scene ?? throw new InvalidOperationException($"Rig '{arms.Root.Name}' is not in a scene.");
        for (int i = socket.ChildCount - 1; i >= 0; i--) scene.Destroy(socket.GetChild(i).Object);
        if (kind is not { } k) return null;
        var item = ItemArt.Build(k, scene, socket);
        var (position, euler) = ItemArt.HeldPose(k);
        item.Transform.LocalPosition = position;
        item.Transform.LocalRotation = Mathx.Euler(euler);
        return item;
    }

    /// <summary>World-free rotations: a limb along +Z turned to point from one laid-out point to the next.</summary>
    static Quaternion Aim(Vector3 from, Vector3 to) => Mathx.LookRotation(to - from, Vector3.UnitY);

    static Vector3 Local(Quaternion parent, Quaternion child) => Mathx.ToEuler(Quaternion.Inverse(parent) * child);

    static Skeleton CreateSkeleton()
    {
        var s = new Skeleton(Name);
        s.Add("Sway", null, Vector3.Zero);
        AddArm(s, 'R', ShoulderR, ElbowR, HandR, Quaternion.Identity * Mathx.Euler(0f, -3f, 0f));
        AddArm(s, 'L', ShoulderL, ElbowL, HandL, Mathx.Euler(0f, 0f, -30f));
        return s;
    }

    static void AddArm(Skeleton s, char side, Vector3 shoulder, Vector3 elbow, Vector3 hand, Quaternion handWorld)
    {
        var upper = Aim(shoulder, elbow);
        var fore = Aim(elbow, hand);
        s.Add($"UpperArm{side}", "Sway", shoulder, Mathx.ToEuler(upper));
        s.Add($"Forearm{side}", $"UpperArm{side}", new Vector3(0f, 0f, Vector3.Distance(shoulder, elbow)), Local(upper, fore));
        s.Add($"Hand{side}", $"Forearm{side}", new Vector3(0f, 0f, Vector3.Distance(elbow, hand)), Local(fore, handWorld));
        if (side == 'R') s.Add(Socket, "HandR", new Vector3(0f, 0.012f, 0.02f));
    }

    static RigRecipe CreateRecipe()
    {
        var skeleton = CreateSkeleton();
        var cloth = ArtMaterials.Cloth;
        var skin = ArtMaterials.Skin;
        var meshes = new List<JointMesh>
        {
            new("UpperArmR", Sleeve("arms upper sleeve", Vector3.Distance(ShoulderR, ElbowR), 0.05f, 0.045f, false), cloth),
            new("ForearmR", Sleeve("arms forearm sleeve", Vector3.Distance(ElbowR, HandR), 0.045f, 0.036f, true), cloth),
            new("HandR", HandMesh(1f), skin),
            new("UpperArmL", Sleeve("arms upper sleeve", Vector3.Distance(ShoulderL, ElbowL), 0.05f, 0.045f, false), cloth),
            new("ForearmL", Sleeve("arms forearm sleeve", Vector3.Distance(ElbowL, HandL), 0.045f, 0.036f, true), cloth),
            new("HandL", HandMesh(-1f), skin),
        };
        return new RigRecipe(Name, skeleton, meshes, CreateClips(skeleton), "Sway", new Vector3(0f, 0f, 0.6f), ArtClipNames.Idle);
    }

    static readonly Color Jumper = new(0.2f, 0.21f, 0.18f);
    static readonly Color Cuff = new(0.14f, 0.14f, 0.12f);
    static readonly Color Hand = new(0.66f, 0.55f, 0.47f);

    static Mesh Sleeve(string name, float length, float r0, float r1, bool cuff)
    {
        var b = new MeshBuilder();
        b.Limb(Vector3.Zero, new Vector3(0f, 0f, length), r0, r1, Jumper);
        if (cuff) b.Limb(new Vector3(0f, 0f, length - 0.04f), new Vector3(0f, 0f, length - 0.005f), r1 + 0.006f, r1 + 0.004f, Cuff);
        return b.Build(name);
    }

    /// <summary>Palm, knuckles and fingers curled round a grip below the socket; the thumb over the top.</summary>
    static Mesh HandMesh(float side)
    {
        var b = new MeshBuilder();
        b.Limb(new Vector3(0f, 0f, -0.01f), new Vector3(0f, 0f, 0.03f), 0.026f, 0.028f, Hand);
        b.Blob(new Vector3(0.006f * side, -0.006f, 0.05f), new Vector3(0.035f, 0.018f, 0.045f), Hand);
        for (int f = 0; f < 4; f++)
        {
            float x = (f - 1.5f) * 0.017f * side + 0.01f * side;
            var knuckle = new Vector3(x, -0.006f, 0.085f - MathF.Abs(f - 1f) * 0.006f);
            var mid = knuckle + new Vector3(0f, -0.026f, 0.012f);
            b.Limb(knuckle, mid, 0.0085f, 0.008f, Hand);
            b.Limb(mid, mid + new Vector3(0f, -0.02f, -0.016f), 0.008f, 0.007f, Hand);
        }
        b.Limb(new Vector3(-0.022f * side, 0.006f, 0.04f), new Vector3(-0.02f * side, 0.018f, 0.085f), 0.01f, 0.009f, Hand);
        // Dirt under the nails and in the creases.
        b.Blob(new Vector3(0f, 0.012f, 0.065f), new Vector3(0.02f, 0.006f, 0.015f), new Color(0.45f, 0.38f, 0.32f));
        return b.Build("arms hand");
    }
}
