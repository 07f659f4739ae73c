/*
 * Puts together the rig recipe of one standing figure: a joint tree, a mesh for each drawn joint,
 * and clips built on that tree. Reading Recipe for the first time runs CreateRecipe, which solves
 * the skeleton, picks the mesh list and creates the clips; Build then hands the same cached recipe
 * to RigFactory for each copy. CreateSkeleton and BodyMeshes also serve the limp body, which
 * passes its own pose and hip position and asks for the list without the gun. Recipes and mesh
 * lists are shared between copies, so a change to one reaches all its users.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Grandpa: a tall, gaunt old man bent forward at the chest, in a long filthy coat, holding a double-barrelled
/// shotgun low across his body in both hands. About 1.9 units tall, facing +Z, feet at the root.
/// </summary>
public static partial class GrandpaArt
{
    public const string Name = "Grandpa";
    /// <summary>
    /// Layout's joint offsets are plain numbers that do not derive from this, so changing it does
    /// not rescale the skeleton.
    /// </summary>
    public const float Height = 1.9f;

    /// <summary>The clips on Grandpa's player.</summary>
    public static readonly string[] ClipNames =
        [ArtClipNames.Walk, ArtClipNames.Idle, ArtClipNames.Search, ArtClipNames.Attack, ArtClipNames.ShootGun, ArtClipNames.GetHit, ArtClipNames.Eat];

    /// <summary>
    /// Lazy, so nothing is built when the class is first touched, only when Recipe is read; later
    /// reads return the same object.
    /// </summary>
    static readonly Lazy<RigRecipe> Cached = new(CreateRecipe);

    public static RigRecipe Recipe => Cached.Value;

    /// <summary>Builds Grandpa under <paramref name="parent"/> (the scene's top level when null), playing "idle".</summary>
    public static CharacterRig Build(Scene scene, Transform? parent = null) => RigFactory.Build(scene, parent, Recipe);

    internal static readonly Color Coat = new(0.24f, 0.245f, 0.2f);
    internal static readonly Color CoatDark = new(0.13f, 0.13f, 0.11f);
    internal static readonly Color Shirt = new(0.5f, 0.47f, 0.36f);
    internal static readonly Color Trousers = new(0.16f, 0.15f, 0.14f);
    internal static readonly Color Boot = new(0.09f, 0.07f, 0.06f);
    internal static readonly Color SkinTone = new(0.5f, 0.49f, 0.45f);
    internal static readonly Color Blood = new(0.25f, 0.03f, 0.02f);
    internal static readonly Color WhiteHair = new(0.72f, 0.7f, 0.66f);

    /// <summary>The joint layout, with rest angles replaced by <paramref name="pose"/> where it names a joint (the limp body).</summary>
    /// <remarks>Standing (no <paramref name="pose"/>), he carries the gun low in both hands: the arms' rest is solved for that grip.</remarks>
    internal static Skeleton CreateSkeleton(string name, IReadOnlyDictionary<string, Vector3>? pose = null, Vector3? hips = null)
    {
        // A given pose skips the grip solving. Joints it leaves out keep Layout's rest angles: the
        // limp pose has no "FootL", so that foot stays at -4 degrees about X.
        if (pose != null) return Layout(name, pose, hips);
        var carry = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        // Two passes: CarryPose needs a finished skeleton to work from, so one is laid out with
        // the default angles first. The local rotations it returns become Euler angles that
        // override those defaults in the second layout; joints it does not return keep them.
        foreach (var (joint, local) in CarryPose(Layout(name, null, hips))) carry[joint] = Mathx.ToEuler(local);
        return Layout(name, carry, hips);
    }

    /// <summary>
    /// A pose replaces angles only; bone offsets stay fixed, and just the hips can be moved. Each
    /// parent is added before its children. About X the spine's 14 + 24 - 6 - 30 leaves 2 degrees,
    /// so the bent back still ends in a nearly level face.
    /// </summary>
    static Skeleton Layout(string name, IReadOnlyDictionary<string, Vector3>? pose, Vector3? hips)
    {
        // A pose entry whose name matches no joint is never looked up, so a misspelt name has no
        // effect and raises no error.
        Vector3 P(string joint, Vector3 rest) => pose != null && pose.TryGetValue(joint, out var p) ? p : rest;
        var s = new Skeleton(name);
        s.Add("Hips", null, hips ?? new Vector3(0f, 0.96f, 0f), P("Hips", Vector3.Zero));
        s.Add("Spine", "Hips", new Vector3(0f, 0.1f, 0f), P("Spine", new Vector3(14f, 0f, 0f)));
        s.Add("Chest", "Spine", new Vector3(0f, 0.2f, 0f), P("Chest", new Vector3(24f, 0f, 0f)));
        s.Add("Neck", "Chest", new Vector3(0f, 0.35f, 0.05f), P("Neck", new Vector3(-6f, 0f, 0f)));
        s.Add("Head", "Neck", new Vector3(0f, 0.09f, 0.01f), P("Head", new Vector3(-30f, 4f, 7f)));
        s.Add("UpperArmL", "Chest", new Vector3(-0.2f, 0.3f, 0f), P("UpperArmL", new Vector3(-72f, 0f, -8f)));
        s.Add("ForearmL", "UpperArmL", new Vector3(0f, -0.31f, 0f), P("ForearmL", new Vector3(-38f, 18f, 0f)));
        s.Add("HandL", "ForearmL", new Vector3(0f, -0.28f, 0f), P("HandL", new Vector3(0f, 0f, 0f)));
        s.Add("UpperArmR", "Chest", new Vector3(0.2f, 0.3f, 0f), P("UpperArmR", new Vector3(-50f, 0f, 10f)));
        s.Add("ForearmR", "UpperArmR", new Vector3(0f, -0.31f, 0f), P("ForearmR", new Vector3(-52f, 0f, 0f)));
        s.Add("HandR", "ForearmR", new Vector3(0f, -0.28f, 0f), P("HandR", new Vector3(0f, 0f, 0f)));
        // The gun hangs from the right hand and follows that arm; the left hand has no link to it
        // and meets it only through its own angles.
        s.Add("Gun", "HandR", new Vector3(0f, -0.05f, 0.01f), P("Gun", new Vector3(80f, 8f, 0f)));
        // About X each leg adds up to -6 + 10 - 4 = 0, which keeps the foot level under bent
        // knees. Changing one of the three angles tilts the sole unless another makes up for it.
        s.Add("ThighL", "Hips", new Vector3(-0.1f, -0.02f, 0f), P("ThighL", new Vector3(-6f, 0f, 2f)));
        s.Add("ShinL", "ThighL", new Vector3(0f, -0.455f, 0f), P("ShinL", new Vector3(10f, 0f, 0f)));
        s.Add("FootL", "ShinL", new Vector3(0f, -0.435f, 0f), P("FootL", new Vector3(-4f, 0f, 0f)));
        s.Add("ThighR", "Hips", new Vector3(0.1f, -0.02f, 0f), P("ThighR", new Vector3(-6f, 0f, -2f)));
        s.Add("ShinR", "ThighR", new Vector3(0f, -0.455f, 0f), P("ShinR", new Vector3(10f, 0f, 0f)));
        s.Add("FootR", "ShinR", new Vector3(0f, -0.435f, 0f), P("FootR", new Vector3(-4f, 0f, 0f)));
        return s;
    }

    static RigRecipe CreateRecipe()
    {
        // The clips are built on this same skeleton, so they start from the solved carry pose and
        // not from Layout's defaults.
        var skeleton = CreateSkeleton(Name);
        return new RigRecipe(Name, skeleton, BodyMeshes(true), CreateClips(skeleton), "Head", new Vector3(0f, 0.12f, 0.08f), ArtClipNames.Idle);
    }

    /// <summary>
    /// One list per flag, each filled by a single run of CreateMeshes on first use. Callers get the
    /// list itself, so adding or removing an entry would alter the recipes that hold it.
    /// </summary>
    static readonly Lazy<List<JointMesh>> WithGun = new(() => CreateMeshes(true));
    static readonly Lazy<List<JointMesh>> WithoutGun = new(() => CreateMeshes(false));

    /// <summary>The meshes on each joint, made once and shared by Grandpa and his limp body.</summary>
    internal static List<JointMesh> BodyMeshes(bool gun) => gun ? WithGun.Value : WithoutGun.Value;

    /// <summary>
    /// Each entry names a joint that Layout adds. Spine, neck, hands and feet have no entry of
    /// their own. The forearm's argument follows the side's sign on X, -1 for left and 1 for right.
    /// </summary>
    static List<JointMesh> CreateMeshes(bool gun)
    {
        var cloth = ArtMaterials.Cloth;
        var skin = ArtMaterials.Skin;
        var list = new List<JointMesh>
        {
            new("Hips", HipsMesh(), cloth),
            new("Chest", ChestMesh(), cloth),
            new("Head", HeadMesh(), skin),
            new("UpperArmL", Sleeve("grandpa upper arm", 0.29f, 0.055f, 0.048f), cloth),
            new("UpperArmR", Sleeve("grandpa upper arm", 0.29f, 0.055f, 0.048f), cloth),
            new("ForearmL", ForearmMesh(-1f), skin),
            new("ForearmR", ForearmMesh(1f), skin),
            new("ThighL", Leg("grandpa thigh", 0.435f, 0.072f, 0.058f), cloth),
            new("ThighR", Leg("grandpa thigh", 0.435f, 0.072f, 0.058f), cloth),
            new("ShinL", ShinMesh(), cloth),
            new("ShinR", ShinMesh(), cloth),
        };
        // The same mesh object as the shotgun item. Its grip is at its origin, so it needs no
        // offset on the Gun joint.
        if (gun) list.Add(new JointMesh("Gun", ItemArt.ShotgunMesh, ArtMaterials.Wood));
        return list;
    }
}
