/*
 * Builds the player as a small object tree and fits it with its controls, health and death parts.
 * The body stands at the spawn point, the camera rig hangs under it, the head under the rig and
 * the camera under the head, so a movement at one level carries everything below it. AddPlayer
 * does the work: it asks PlayerSpawn for the pose, AddPcManager for the control switch and, when a
 * house exists, AddPlayerZones for its triggers. It then leaves the pieces on the context, where
 * later steps such as the spider, the wandering ghost and the safety net read them.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Kit;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;
using Veskra.Game.Level;
using Veskra.Game.Player;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>
    /// Metres-like heights share one origin at the player's feet: the capsule's centre is set at
    /// half of 1.8, so 0.9 up, and the eyes sit 0.2 below its top.
    /// </summary>
    public const float PlayerHeight = 1.8f;
    public const float PlayerRadius = 0.3f;
    public const float EyeHeight = 1.6f;

    /// <summary>The player, the director and the HUD on whatever level a test or tool has built first.</summary>
    internal static void BuildPlayerAndDirector(SceneContext ctx, Action<SceneContext>? beforeHud = null)
    {
        AddPlayer(ctx);
        AddDirector(ctx);
        // The hook runs once the player and director are on the context but before the HUD; null
        // skips it.
        beforeHud?.Invoke(ctx);
        AddHud(ctx);
    }

    /// <summary>
    /// The player's body: the capsule mover with the desktop controls and the kit, a camera rig that the death and
    /// landing clips move, and a head that falls loose at death carrying the camera.
    /// </summary>
    internal static void AddPlayer(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var (spawnAt, spawnYaw) = PlayerSpawn(ctx);
        var player = scene.CreateObject("Player", spawnAt);
        // Only the spawn's yaw is taken, so a tilted spawn point still gives an upright body.
        player.Transform.Rotation = Mathx.Euler(0f, spawnYaw, 0f);
        player.Tag = "Player";
        player.Layer = GameLayers.Player;
        var controller = player.AddComponent<CharacterController>();
        controller.Radius = PlayerRadius;
        controller.Height = PlayerHeight;
        controller.Center = new Vector3(0f, PlayerHeight * 0.5f, 0f);

        var rig = scene.CreateObject("CameraRig", player.Transform);
        var rigClips = rig.AddComponent<ClipPlayer>();
        foreach (var clip in PlayerClips.All()) rigClips.AddClip(clip);
        // Anchor and head start at the same spot under the rig. The anchor has no rigidbody, so it
        // still marks the head's place on the rig after the head has come loose.
        var headAnchor = scene.CreateObject("HeadAnchor", rig.Transform);
        headAnchor.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var head = scene.CreateObject("PlayerHead", rig.Transform);
        head.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var headBody = head.AddComponent<Rigidbody>();
        // Body and box start disabled, which leaves the head to follow the rig; both are handed to
        // DeathAnimation below.
        headBody.UseGravity = false;
        headBody.Enabled = false;
        headBody.Mass = 4f;
        var headBox = head.AddComponent<BoxCollider>();
        headBox.Size = new Vector3(0.24f, 0.26f, 0.26f);
        headBox.Enabled = false;
        var ragdoll = head.AddComponent<PlayerRagdoll>();
        var cameraObject = scene.CreateObject("PlayerCamera", head.Transform);
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.05f;

        var pc = AddPcManager(ctx);
        var touchLook = player.AddComponent<TouchCameraLook>();
        touchLook.body = player.Transform;
        touchLook.cameraNode = cameraObject.Transform;
        // Both control sets are added on either build, and ctx.Touch only decides which is active.
        // The kit must exist on desktop too, because Crouch and the settings keeper hold it.
        touchLook.Enabled = ctx.Touch;
        var kit = player.AddComponent<TouchMovementController>();
        kit.useJoystick = ctx.Touch;
        kit.Look = touchLook;
        kit.eye = head.Transform;
        // These two must match the head's local height and the capsule's height set above, hence
        // the shared constants.
        kit.standEyeHeight = EyeHeight;
        kit.standHeight = PlayerHeight;

        var movement = player.AddComponent<CharacterMovement>();
        movement.pCManager = pc;
        movement.controller = controller;
        var look = player.AddComponent<MouseLook>();
        look.pCManager = pc;
        look.playerBody = player.Transform;
        look.playerCamera = cameraObject.Transform;
        player.AddComponent<Crouch>().controller = kit;
        player.AddComponent<Strength>();
        var fall = player.AddComponent<FallDamage>();
        fall._animation = rigClips;
        var pull = player.AddComponent<PlayerHealth>();
        pull.playerHead = head.Transform;

        // Created without a parent, so it does not move or turn with the player.
        var deathBodyObject = scene.CreateObject("DeathBody");
        var deathBody = deathBodyObject.AddComponent<DeathAnimation>();
        deathBody.player = player;
        deathBody.PlayerHeadsParent = rig.Transform;
        deathBody.FallableBoxCollider = headBox;
        deathBody.PlayerFallableRB = headBody;
        deathBody.PlayerHead = head;
        deathBody.PlayerHeadCurrentPosition = headAnchor.Transform;

        cameraObject.AddComponent<AudioListener>();
        // The fall component is passed as an argument because ctx.FallDamage is only filled in
        // below.
        if (ctx.HouseOrNull is { } house) AddPlayerZones(house, fall);

        ctx.Player = player;
        ctx.CameraRig = rig;
        ctx.PlayerHead = head;
        ctx.Camera = camera;
        ctx.Movement = movement;
        ctx.MouseLook = look;
        ctx.TouchController = kit;
        ctx.TouchLook = touchLook;
        ctx.FallDamage = fall;
        ctx.DeathBody = deathBody;
        ctx.Ragdoll = ragdoll;
        ctx.RigClips = rigClips;
    }

    /// <summary>The house's low zones refuse standing up (and hide the crouch button); its drops hurt or kill.</summary>
    static void AddPlayerZones(House house, FallDamage fall)
    {
        foreach (var trigger in house.Triggers.Values)
        {
            // Other kinds get nothing here; rain and drip zones, for one, receive their faders in
            // AddMusic.
            switch (trigger.Kind)
            {
                case TriggerKind.LowZone:
                    trigger.Object.AddComponent<CantCrouchTrigger>();
                    break;
                case TriggerKind.DeadlyFall:
                case TriggerKind.HurtFall:
                    // Both drop kinds share one component: a DeadlyFall gives deadly = true, a
                    // HurtFall gives false.
                    var zone = trigger.Object.AddComponent<FallZone>();
                    zone.deadly = trigger.Kind == TriggerKind.DeadlyFall;
                    zone.fallDamage = fall;
                    break;
            }
        }
    }

    /// <summary>The build switch lives on its own object, placed with the player whose controls it picks.</summary>
    static PCManager AddPcManager(SceneContext ctx)
    {
        var obj = ctx.Scene.CreateObject("PCManager");
        var pc = obj.AddComponent<PCManager>();
        // The inverse of the touch flag: Touch true makes this false. Movement and mouse look are
        // given this same instance.
        pc.IsPcVersion = !ctx.Touch;
        ctx.PcManager = pc;
        return pc;
    }

    /// <summary>Where the player wakes: the context's spawn point (the house's "PlayerSpawn"), or the origin without one.</summary>
    static (Vector3 At, float Yaw) PlayerSpawn(SceneContext ctx) =>
        ctx.PlayerSpawn is { } spawn ? (spawn.Position, spawn.EulerAngles.Y) : (Vector3.Zero, 0f);
}
