using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Engine.Kit;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;
using Veskra.Game.Player;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>Height of the ghost's body centre above the floor: the gaze test aims at it.</summary>
    public const float GhostCentreHeight = 0.95f;

    /// <summary>
    /// The director, game management and the ghost. The HUD step wires the widgets; the enemy and item steps take
    /// the director and game management from the context to hand them their bodies.
    /// </summary>
    internal static void AddDirector(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var player = ctx.Player;
        var head = ctx.PlayerHead;
        var camera = ctx.Camera;

        var directorObject = scene.CreateObject("VeskraManager");
        var d = directorObject.AddComponent<VeskraManager>();
        var gm = directorObject.AddComponent<GameManagement>();
        gm.camera = camera;
        gm.touchCameraLook = ctx.TouchLook;

        var ghost = BuildGhost(scene);
        var ghostSpawn = scene.CreateObject("VeskraSpawn", player.Transform);
        ghostSpawn.Transform.LocalPosition = new Vector3(0f, GhostCentreHeight, -1.3f);
        ghostSpawn.Transform.LocalRotation = Quaternion.Identity;
        ghost.Transform.Position = ghostSpawn.Transform.Position;

        var rigClips = ctx.RigClips;
        var movement = ctx.Movement;
        var look = ctx.MouseLook;
        var deathBody = ctx.DeathBody;
        movement.veskraManager = d;
        look.veskraManager = d;
        ctx.FallDamage.veskraManager = d;
        ctx.Ragdoll.veskraManager = d;
        ctx.Ragdoll.Fallhit = SoundLibrary.FallThud();
        player.GetComponent<PlayerHealth>()!.target = ghost;

        d.Player = player;
        d.PlayerHead = head;
        d.Spelarenskamera = camera;
        d.playerCamera = camera.Transform;
        d.Veskra = ghost;
        d.VeskraSpawn = ghostSpawn;
        d.LookAT = ghost.Transform.Find("LookTarget");
        d.deathAnimation = deathBody;
        d.DeathAnimation = rigClips;
        d.LookAtVeskraAnimation = rigClips;
        d.wakeUpAnimOBJ = rigClips.Object;
        d.mouseLook = look;
        d.characterMovement = movement;
        d.touchCameraLook = ctx.TouchLook;
        d.touchController = ctx.TouchController;
        d.PLRSpawnPos = scene.CreateObject("PLRSpawnPos", player.Transform.Position).Transform;
        d.PLRSpawnPos.Rotation = player.Transform.Rotation;
        if (ctx.HouseOrNull is { } h && h.Points.TryGetValue("SpiderSpawn", out var spiderSpawn)) d.MOMspiderSpawnPos = spiderSpawn;

        var sounds = scene.CreateObject("DirectorSounds", directorObject.Transform);
        d.LookSource = Sound(sounds, "LookSource", SoundLibrary.GhostScream(), loop: false, onEnable: true);
        d.LookSource2 = Sound(sounds, "LookSource2", SoundLibrary.WhisperDrone(), loop: true, onEnable: true);
        d.LookAway = Sound(sounds, "LookAway", SoundLibrary.Heartbeat(), loop: true, onEnable: true);
        d.Spruta = Sound(sounds, "Spruta", SoundLibrary.Syringe(), loop: false, onEnable: false);
        var eat = scene.CreateObject("EatSound", sounds.Transform);
        var eatSource = eat.AddComponent<SoundSource>();
        eatSource.Clip = SoundLibrary.Swallow();
        eatSource.PlayOnEnable = true;
        eat.SetActive(false);
        d.EatSound = eat;
        d.VeskraMomPlayerHeadÄTA = BuildEatenHead(scene, ctx.CameraRig);

        var presets = scene.CreateObject("PresetManager").AddComponent<PresetManager>();
        if (ctx.HouseOrNull is { } house)
        {
            presets.Preset1 = house.Preset1;
            presets.Preset2 = house.Preset2;
        }

        ctx.Ghost = ghost;
        ctx.Director = d;
        ctx.Management = gm;
        AddTouchControls(ctx, gm);
    }

    static SoundSource Sound(SceneObject parent, string name, SoundClip clip, bool loop, bool onEnable)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        var source = obj.AddComponent<SoundSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnEnable = onEnable;
        // Sighting and look-away sounds play while switched on, so they start switched off.
        if (onEnable) source.Enabled = false;
        return source;
    }

    /// <summary>The ghost: the pale figure in white with long dark hair, solid on the "Veskra" layer.</summary>
    static SceneObject BuildGhost(Scene scene)
    {
        var ghost = scene.CreateObject("Veskra");
        ghost.Layer = GameLayers.Veskra;
        // The gaze finds her body; the player's walks through it, so she never bars a doorway or is shoved away.
        scene.GetSystem<PhysicsWorld>().SetLayerCollision(GameLayers.Player, GameLayers.Veskra, false);
        var body = ghost.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        var capsule = ghost.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0f, 0.85f - GhostCentreHeight, 0f);

        // The figure stands on the floor below the body's centre, swaying in its idle clip.
        var figure = RigFactory.Build(scene, ghost.Transform, VeskraArt.Recipe, "VeskraFigure");
        figure.Root.Transform.LocalPosition = new Vector3(0f, -GhostCentreHeight, 0f);
        figure.Root.Transform.LocalRotation = Quaternion.Identity;
        float feet = -GhostCentreHeight;
        scene.CreateObject("LookTarget", ghost.Transform).Transform.LocalPosition = new Vector3(0f, feet + 1.58f, 0f);
        return ghost;
    }

    /// <summary>What the player sees while the spider mother eats them: a camera shown instead of the head, drawn to her face.</summary>
    static SceneObject BuildEatenHead(Scene scene, SceneObject rig)
    {
        var prop = scene.CreateObject("VeskraMomPlayerHeadÄTA", rig.Transform);
        prop.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        prop.Transform.LocalRotation = Mathx.Euler(-35f, 0f, 15f);
        var cam = prop.AddComponent<Camera>();
        cam.FieldOfView = 70f;
        var meal = prop.AddComponent<MealView>();
        // Its own canvas under the HUD, so the black screen of the death still closes over it.
        var dark = UiBuilder.Overlay(UiBuilder.Canvas(scene, "MealCanvas", sortOrder: 8), "MealDark", Color.Black);
        dark.Object.SetActive(false);
        meal.dark = dark;
        prop.SetActive(false);
        return prop;
    }
}
