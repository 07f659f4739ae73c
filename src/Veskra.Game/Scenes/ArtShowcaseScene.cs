/*
 * Assembles a viewing scene in code: lighting and fog, a partial room, the character rigs, items
 * and a door, then a camera placed by `View`. The whole line-up is built whatever the focus is;
 * the focus only picks the camera position, adds the arms when they are asked for, and names the
 * rig that a clip plays on. Rigs are kept in a dictionary under their focus names so that the clip
 * step can find them. The `*At` positions anchor the models, their lamps and nearly all camera
 * views.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

/// <summary>
/// A dark corner of the house for checking the characters and props: each stands under a warm bare bulb in
/// black fog. A focus frames one of them up close; a clip name plays that clip on it in a loop.
/// </summary>
public static class ArtShowcaseScene
{
    public const string Name = "ArtShowcase";

    public const string Grandpa = "Grandpa";
    public const string Spider = "Spider";
    public const string Veskra = "Veskra";
    public const string LimpBody = "LimpBody";
    public const string Arms = "Arms";
    public const string Items = "Items";
    public const string Door = "Door";
    public const string Faces = "Faces";
    public const string Hands = "Hands";

    /// <summary>
    /// The accepted focus names, also used to register one scene per focus. A name added here
    /// without a case in `View` gets the wide default shot.
    /// </summary>
    public static readonly string[] Focuses = [Grandpa, Spider, Veskra, LimpBody, Arms, Items, Door, Faces, Hands];

    /// <summary>
    /// Floor positions of the exhibits. Lamps and views are written as offsets from them, so moving
    /// one carries its light and framing along; the eye point for `Arms` is the exception, being a
    /// fixed position.
    /// </summary>
    static readonly Vector3 GrandpaAt = new(-2.3f, 0f, 0.3f);
    static readonly Vector3 SpiderAt = new(0.1f, 0f, 0.9f);
    static readonly Vector3 VeskraAt = new(2.4f, 0f, 0.1f);
    static readonly Vector3 LimpAt = new(-0.9f, 0f, -1.3f);
    static readonly Vector3 ItemsAt = new(1.1f, 0f, -1.9f);
    static readonly Vector3 DoorAt = new(-0.6f, 0f, 2.5f);

    /// <summary>
    /// The one-argument form lets the scene loader register this method directly as a scene
    /// builder.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, null, null);

    /// <summary>The whole line-up, framed on <paramref name="focus"/> (null: everything), with <paramref name="clip"/> on the focused rig.</summary>
    public static void Build(Scene scene, string? focus, string? clip)
    {
        // Checked before anything is created, so a bad name leaves the scene untouched. The match
        // is case-sensitive: "grandpa" is refused, while null passes and means the wide view.
        if (focus != null && Array.IndexOf(Focuses, focus) < 0)
            throw new ArgumentException($"Art showcase: no focus '{focus}' (focuses: {string.Join(", ", Focuses)}).", nameof(focus));
        var world = scene.GetSystem<RenderWorld>();
        world.Ambient = new Color(0.025f, 0.024f, 0.03f);
        world.UnmappedLight = new Color(0.02f, 0.02f, 0.022f);
        world.FogColor = Color.Black;
        world.FogDensity = 0.11f;
        world.BackgroundColor = Color.Black;

        BuildRoom(scene);
        // Only focuses with a rig get an entry. `Items`, `Door`, `Faces` and `Hands` have none, so
        // asking for a clip on one of them throws further down.
        var rigs = new Dictionary<string, CharacterRig>(StringComparer.Ordinal)
        {
            [Grandpa] = Place(GrandpaArt.Build(scene), GrandpaAt, 165f),
            [Spider] = Place(SpiderArt.Build(scene), SpiderAt, 200f),
            [Veskra] = Place(VeskraArt.Build(scene), VeskraAt, 200f),
            [LimpBody] = Place(LimpBodyArt.Build(scene), LimpAt, 120f),
        };
        rigs[Grandpa].Root.AddComponent<FootstepCounter>();
        rigs[Spider].Root.AddComponent<FootstepCounter>();
        Lamp(scene, GrandpaAt + new Vector3(0.7f, 2.45f, -0.8f));
        Lamp(scene, SpiderAt + new Vector3(-0.5f, 2.2f, -1.1f));
        Lamp(scene, VeskraAt + new Vector3(-0.6f, 2.4f, -0.9f));
        Lamp(scene, LimpAt + new Vector3(0.3f, 1.9f, -0.4f));
        BuildItems(scene);
        BuildDoor(scene);

        var (eye, target) = View(focus);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        // The arms hang from the camera's transform, so they can only be built once the camera
        // exists, and they are left out of the other views. Adding them to `rigs` makes their
        // clips playable like those of the others.
        if (focus == Arms)
        {
            var arms = ArmsArt.Build(scene, camera.Transform);
            ArmsArt.Hold(arms, ItemKind.Shotgun);
            rigs[Arms] = arms;
        }
        if (focus != null && clip != null)
        {
            // By now the scene is already filled, so unlike the focus check this exception leaves
            // a built scene behind.
            if (!rigs.TryGetValue(focus, out var focused)) throw new ArgumentException($"Art showcase: focus '{focus}' has no clips to play.", nameof(clip));
            PlayLooped(focused, clip);
        }
    }

    /// <summary>Every item laid out on the floor in a row, each resting on its lowest point.</summary>
    static void BuildItems(Scene scene)
    {
        // Offset from `ItemsAt` and resting angles for each kind. The loop below visits every
        // `ItemKind`, so a new enum value needs an entry here or the lookup throws.
        var spots = new Dictionary<ItemKind, (Vector3 At, Vector3 Euler)>
        {
            [ItemKind.Crowbar] = (new(-0.75f, 0f, 0.3f), new(0f, -40f, 90f)),
            [ItemKind.StrongPlank] = (new(-0.9f, 0f, 0.75f), new(0f, 95f, 0f)),
            [ItemKind.Valve] = (new(-0.55f, 0f, -0.2f), new(90f, 0f, 0f)),
            [ItemKind.Shotgun] = (new(0.05f, 0f, 0.05f), new(0f, 70f, 90f)),
            [ItemKind.Vase] = (new(0.45f, 0f, 0.35f), Vector3.Zero),
            [ItemKind.Syringe] = (new(0.45f, 0f, -0.3f), new(0f, 70f, 0f)),
            [ItemKind.Ammo] = (new(0.8f, 0f, 0.3f), new(0f, -20f, 0f)),
            [ItemKind.Paper] = (new(-0.05f, 0f, -0.45f), new(0f, 15f, 0f)),
        };
        foreach (var kind in Enum.GetValues<ItemKind>())
        {
            var item = ItemArt.Build(kind, scene);
            var (offset, euler) = spots[kind];
            var at = ItemsAt + offset;
            item.Transform.SetPositionAndRotation(at, Mathx.Euler(euler));
            var renderers = new List<MeshRenderer>();
            // Inactive children are included, so hidden parts of an item count towards its box
            // too.
            item.GetComponentsInChildren(renderers, includeInactive: true);
            // Starts from a real renderer's box, so the union holds only the item's own extents.
            // An item must therefore have at least one renderer, or the index throws.
            var box = renderers[0].Bounds;
            foreach (var r in renderers) box.Encapsulate(r.Bounds);
            // The box was measured with the item's origin at height 0, so its lowest point gives
            // the lift directly. With `Min.Y` at -0.12 the item rises to 0.122, leaving a gap of
            // 0.002 that keeps it from sharing a plane with the floor.
            item.Transform.Position = at + new Vector3(0f, -box.Min.Y + 0.002f, 0f);
        }
        Lamp(scene, ItemsAt + new Vector3(0.2f, 1.6f, -0.3f), 1.3f);
    }

    /// <summary>A door in the back wall, shut and nailed over with two planks.</summary>
    static void BuildDoor(Scene scene)
    {
        // The root stands at the hinge side, 0.45 to the right of the doorway's middle. The half
        // turn below reverses the leaf's own 0.45 offset, which brings the leaf back to the centre
        // of the frame.
        var door = scene.CreateObject("Door", DoorAt + new Vector3(0.45f, 0f, 0.47f));
        door.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        var pivot = scene.CreateObject("Pivot", door.Transform);
        var leaf = scene.CreateObject("Leaf", pivot.Transform);
        // Half of the 2.04 height plus 0.005, so the leaf clears the floor slightly and ends at
        // 2.045, under the lintel's lower edge at 2.07.
        leaf.Transform.LocalPosition = new Vector3(0.45f, 1.025f, 0f);
        var b = new MeshBuilder();
        b.Block(Vector3.Zero, new Vector3(0.88f, 2.04f, 0.045f), new Color(0.32f, 0.22f, 0.15f));
        // Puts the same two raised panels on both faces. Each reaches 0.032 from the middle while
        // the leaf ends at 0.0225, so they stand out by just under 0.01.
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(0f, 0.45f, side * 0.026f), new Vector3(0.62f, 0.62f, 0.012f), new Color(0.27f, 0.18f, 0.12f));
            b.Block(new Vector3(0f, -0.42f, side * 0.026f), new Vector3(0.62f, 0.74f, 0.012f), new Color(0.27f, 0.18f, 0.12f));
        }
        b.Blob(new Vector3(0.36f, -0.05f, -0.04f), new Vector3(0.025f), new Color(0.5f, 0.4f, 0.2f));
        Solid(scene, leaf, "LeafMesh", b.Build("showcase door leaf"), ArtMaterials.Wood);
        var frame = new MeshBuilder();
        frame.Block(new Vector3(-0.49f, 1.07f, 0f), new Vector3(0.08f, 2.14f, 0.1f), new Color(0.3f, 0.2f, 0.14f));
        frame.Block(new Vector3(0.49f, 1.07f, 0f), new Vector3(0.08f, 2.14f, 0.1f), new Color(0.3f, 0.2f, 0.14f));
        frame.Block(new Vector3(0f, 2.12f, 0f), new Vector3(1.06f, 0.1f, 0.1f), new Color(0.3f, 0.2f, 0.14f));
        // Places the frame's middle at z 2.97. With a depth of 0.1 it reaches 3.02, slightly into
        // the back wall, whose face is at 3.0, so no gap shows behind it.
        var frameObject = scene.CreateObject("Frame", DoorAt + new Vector3(0f, 0f, 0.47f));
        Solid(scene, frameObject, "FrameMesh", frame.Build("showcase door frame"), ArtMaterials.Wood);
        var player = door.AddComponent<Veskra.Engine.Animation.ClipPlayer>();
        var (open, close) = DoorClips.Create();
        player.AddClip(open).AddClip(close);
        for (int i = 0; i < 2; i++)
        {
            var plank = PlankArt.Build(scene, null, i);
            // The planks sit 0.07 nearer the room than the leaf's middle, in front of its raised
            // panels. The first is at height 1.3 tilted by 14 degrees, the second at 0.75 tilted
            // the other way by 11.
            plank.Transform.SetPositionAndRotation(DoorAt + new Vector3(0f, i == 0 ? 1.3f : 0.75f, 0.4f), Mathx.Euler(0f, 180f, i == 0 ? 14f : -11f));
        }
        Lamp(scene, DoorAt + new Vector3(0.9f, 2.5f, -0.6f));
    }

    /// <summary>
    /// Gives the camera's position and the point it looks at. Null falls through to the last case,
    /// the wide shot; `Faces` and `Hands` are close views of Grandpa and Veskra, not exhibits of
    /// their own.
    /// </summary>
    static (Vector3 Eye, Vector3 Target) View(string? focus) => focus switch
    {
        Grandpa => (GrandpaAt + new Vector3(1.3f, 1.45f, -1.5f), GrandpaAt + new Vector3(0f, 1.05f, 0.1f)),
        Spider => (SpiderAt + new Vector3(-1.6f, 2.1f, -2.4f), SpiderAt + new Vector3(0f, 0.5f, -0.1f)),
        Veskra => (VeskraAt + new Vector3(-0.5f, 1.55f, -1.7f), VeskraAt + new Vector3(0f, 1.05f, 0f)),
        LimpBody => (LimpAt + new Vector3(0.8f, 1.6f, -1.6f), LimpAt + new Vector3(0f, 0.15f, 0.2f)),
        Items => (ItemsAt + new Vector3(0f, 0.75f, -0.9f), ItemsAt + new Vector3(0f, 0.05f, 0.1f)),
        Door => (DoorAt + new Vector3(0.4f, 1.5f, -2.6f), DoorAt + new Vector3(0.4f, 1.1f, 0f)),
        Arms => (new Vector3(1.7f, 1.6f, -2.2f), VeskraAt + new Vector3(0f, 1.3f, 0f)),
        // Face to face with Grandpa, as the player is when he catches them.
        Faces => (GrandpaAt + new Vector3(0.26f, 1.62f, -0.95f), GrandpaAt + new Vector3(0.07f, 1.62f, -0.24f)),
        Hands => (VeskraAt + new Vector3(-0.35f, 0.95f, -0.75f), VeskraAt + new Vector3(0.05f, 0.8f, 0f)),
        _ => (new Vector3(0f, 1.5f, -4.4f), new Vector3(0f, 0.8f, 0.3f)),
    };

    /// <summary>
    /// Stands a rig at a floor position, turned by `yaw` degrees, and hands the same rig back so
    /// that the call fits inside the dictionary initializer.
    /// </summary>
    static CharacterRig Place(CharacterRig rig, Vector3 at, float yaw)
    {
        rig.Root.Transform.SetPositionAndRotation(at, Mathx.Euler(0f, yaw, 0f));
        return rig;
    }

    /// <summary>Plays <paramref name="clip"/> over and over, a one-shot clip restarted whenever it ends.</summary>
    static void PlayLooped(CharacterRig rig, string clip)
    {
        // Runs before the player is touched, and names both rig and clip, since the clip name can
        // come straight from a registered scene name.
        if (!rig.Player.HasClip(clip)) throw new ArgumentException($"Art showcase: rig '{rig.Root.Name}' has no clip '{clip}'.", nameof(clip));
        rig.Player.DefaultClip = clip;
        rig.Player.Play(clip, restart: true);
        rig.Root.AddComponent<ClipLooper>().Clip = clip;
    }

    /// <summary>Floorboards, stained wallpaper and a skirting board, just enough for the light to land on.</summary>
    static void BuildRoom(Scene scene)
    {
        var room = scene.CreateObject("Room");
        var floor = new Material("showcase floor", new Color(0.55f, 0.45f, 0.36f),
            TextureFactory.WoodPlanks("showcase floor", new Color(0.5f, 0.36f, 0.24f), new Color(0.2f, 0.13f, 0.08f), 5, 128, 3));
        var paper = new Material("showcase wallpaper", new Color(0.6f, 0.58f, 0.5f),
            TextureFactory.Wallpaper("showcase wallpaper", new Color(0.55f, 0.5f, 0.38f), new Color(0.3f, 0.22f, 0.2f), 6, 128, 5));
        var wood = ArtMaterials.Wood;
        // Centred 0.05 below zero with a thickness of 0.1, so the top surface is at height 0,
        // where the exhibits stand.
        Solid(scene, room, "Floor", new MeshBuilder().AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(12f, 0.1f, 10f)).Build("showcase floor"), floor);
        var walls = new MeshBuilder();
        // Only the back and left walls exist; the camera views look in from the open side at lower
        // z.
        walls.AddBox(new Vector3(0f, 1.6f, 3.05f), new Vector3(12f, 3.2f, 0.1f));
        walls.AddBox(new Vector3(-4.6f, 1.6f, 0f), new Vector3(0.1f, 3.2f, 10f));
        Solid(scene, room, "Walls", walls.Build("showcase walls"), paper);
        var trim = new MeshBuilder();
        // The board is 0.04 deep around z 2.98, so its back meets the wall face at 3.0. The left
        // one meets its wall at x -4.55 in the same way.
        trim.AddBox(new Vector3(0f, 0.07f, 2.98f), new Vector3(12f, 0.14f, 0.04f), new Color(0.35f, 0.24f, 0.16f));
        trim.AddBox(new Vector3(-4.53f, 0.07f, 0f), new Vector3(0.04f, 0.14f, 10f), new Color(0.35f, 0.24f, 0.16f));
        Solid(scene, room, "Skirting", trim.Build("showcase skirting"), wood);
    }

    static void Solid(Scene scene, SceneObject parent, string name, Mesh mesh, Material material)
    {
        // The mesh goes on a child with no offset of its own, so its vertices are read in the
        // parent's space and turning the parent turns it.
        var r = scene.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    /// <summary>
    /// Shared by all lamps, so a change to one of these alters every bulb or cord. `Unlit` lets the
    /// bulb show its own colour in the dark room.
    /// </summary>
    static readonly Material Bulb = new("showcase bulb", new Color(1f, 0.8f, 0.5f)) { Unlit = true };
    static readonly Mesh BulbMesh = MeshBuilder.Sphere(0.04f, 8, 10, "bulb");
    static readonly Mesh CordMesh = MeshBuilder.Cylinder(0.004f, 1f, 5, "cord");
    static readonly Material Cord = new("showcase cord", new Color(0.05f, 0.05f, 0.05f));

    /// <summary>A bare bulb on a cord with the warm light it gives.</summary>
    static void Lamp(Scene scene, Vector3 at, float intensity = 2.4f)
    {
        var lamp = scene.CreateObject("Lamp", at);
        var light = lamp.AddComponent<PointLight>();
        light.Color = new Color(1f, 0.72f, 0.42f);
        light.Range = 4.5f;
        light.Intensity = intensity;
        var bulb = lamp.AddComponent<MeshRenderer>();
        bulb.Mesh = BulbMesh;
        bulb.SharedMaterial = Bulb;
        var cord = scene.CreateObject("Cord", lamp.Transform);
        // Half the cord's length of 1, so that a cylinder centred on its origin runs from the bulb
        // upwards.
        cord.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var r = cord.AddComponent<MeshRenderer>();
        r.Mesh = CordMesh;
        r.SharedMaterial = Cord;
    }
}
