using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;
using Veskra.Game.Player;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>Grandpa at his spawn with his patrol, his bed and the scare corridor of the house.</summary>
    internal static void AddEnemies(SceneContext ctx)
    {
        var house = ctx.House;
        var d = ctx.Director;
        var farfar = AddGrandpa(ctx.Scene, house.GrandpaSpawn, house.GrandpaWaypoints, ctx.Player.Transform, ctx.PlayerHead.Transform, d);
        farfar.ljusKontroller = ctx.Lights;
        farfar.target = house.GrandpaWaypoints[0];
        farfar.VillSkjutaAnvstånd = GrandpaShotReach(ctx.Scene.Loop.Prefs.GetInt("Difficulty"));
        ctx.Management.enemyMeshRenderer = LargestRenderer(farfar.Object);

        var sleepBody = house.Points.TryGetValue("GrandpaSleepBody", out var onBed) ? onBed : house.GrandpaSleepWaypoint;
        foreach (var bed in house.TriggersOf(TriggerKind.GrandpaSleep)) AddGrandpaBed(ctx.Scene, bed, house.GrandpaSleepWaypoint, sleepBody, farfar);
        foreach (var corridor in house.TriggersOf(TriggerKind.JumpScare)) AddJumpScare(ctx.Scene, corridor);

        ctx.Grandpa = farfar;
    }

    /// <summary>
    /// How near Grandpa must be to raise his gun, by difficulty (0 the hardest). On the easier levels he first has to
    /// come closer, so his voice on first sight comes well before the shot and there is time to get behind a wall.
    /// </summary>
    public static float GrandpaShotReach(int difficulty) => difficulty switch
    {
        4 => 4f,
        3 => 5f,
        2 => 6.5f,
        _ => 8f,
    };

    /// <summary>Grandpa wired as the house's is; tests build theirs the same way.</summary>
    internal static FarfarAI AddGrandpa(Scene scene, Transform spawn, IReadOnlyList<Transform> waypoints, Transform player, Transform playerHead, VeskraManager d)
    {
        var rig = GrandpaArt.Build(scene);
        var root = rig.Root;
        root.Tag = "Grandpa";
        root.Transform.Position = spawn.Position;
        root.Transform.Rotation = spawn.Rotation;

        // Kinematic, so the agent moves him and he still meets the house's triggers and the player.
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        // The body centre sits a little low so his own position lies inside it and his sight lines skip it.
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = NavAgentPresets.Grandpa.Radius;
        body.Height = GrandpaArt.Height;
        body.Center = new Vector3(0f, GrandpaArt.Height * 0.5f - 0.1f, 0f);
        var reach = root.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(1.1f, GrandpaArt.Height, 1.3f);
        reach.Center = new Vector3(0f, GrandpaArt.Height * 0.5f, 0.35f);

        var agent = root.AddComponent<NavAgent>();
        agent.Settings = NavAgentPresets.Grandpa;
        agent.Speed = 1f;

        var voice = root.AddComponent<SoundSource>();
        voice.SpatialBlend = 1f;
        var ljud = root.AddComponent<FarfarLjud>();
        ljud.Ser = [SoundLibrary.GrandpaGrunt()];
        ljud.Prata = [SoundLibrary.GrandpaLaugh()];

        var feet = scene.CreateObject("Footsteps", root.Transform).AddComponent<SoundSource>();
        feet.SpatialBlend = 1f;
        var fot = new SoundClip[SoundLibrary.FootstepVariants];
        for (int i = 0; i < fot.Length; i++) fot[i] = SoundLibrary.Footstep(i);

        var gun = rig.Joint("Gun");
        var muzzle = scene.CreateObject("Muzzle", gun).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0.04f, 0.75f);
        var blast = scene.CreateObject("Gunshot", gun).AddComponent<SoundSource>();
        blast.Clip = SoundLibrary.ShotgunBlast();
        blast.SpatialBlend = 1f;

        var blood = scene.CreateObject("GrandpaShotBlood", player);
        blood.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var burst = ParticlePresets.Blood(blood.AddComponent<ParticleBurst>());
        burst.PlayOnEnable = false;

        var smoke = SceneObject.CreateTemplate("GrandpaSmoke");
        ParticlePresets.Smoke(smoke.AddComponent<ParticleBurst>());
        var light = SceneObject.CreateTemplate("GrandpaShotLight");
        var point = light.AddComponent<PointLight>();
        point.Range = 8.5f;
        point.Intensity = 3f;
        point.Color = new Color(1f, 0.75f, 0.4f);
        light.AddComponent<ShootGunLight>();

        var ai = root.AddComponent<FarfarAI>();
        ai.veskraManager = d;
        ai.agent = agent;
        ai.Huvudet = rig.Joint("Head").Object;
        ai.animations = root;
        ai.navigations = [.. waypoints];
        ai.player = player;
        ai.LookAt = player;
        ai.playerHead = playerHead;
        ai.ShotgunInHand = gun.Object;
        ai.fot = fot;
        ai.FootaudioSource = feet;
        ai.Hit = SoundLibrary.CrowbarHit();
        ai.NavwaitTimeNumber = 3f;
        // His pace is otherwise only set once he moves or reaches a waypoint, so a standing start needs one.
        ai.spiderSpeed = 1.2f;
        ai.firelight = light;
        ai.HitFireSource = blast;
        ai.Rök = smoke;
        ai.blod = blood;
        ai.RökSpawnTransform = muzzle;
        ai.BulletImpact = SoundLibrary.CrowbarHit();

        d.Farfar = root;
        d.FarfarRagdoll = LimpBodyTemplate(scene);
        return ai;
    }

    /// <summary>The knocked-out body copied where Grandpa falls; kept under a switched-off holder so only copies show.</summary>
    static SceneObject LimpBodyTemplate(Scene scene)
    {
        var holder = scene.CreateObject("GrandpaTemplates");
        holder.SetActive(false);
        var limp = LimpBodyArt.Build(scene, holder.Transform).Root;
        limp.AddComponent<DespawnRagdoll>();
        return limp;
    }

    internal static FarfarSovaTrigger AddGrandpaBed(Scene scene, HouseTrigger bed, Transform sleepWaypoint, Transform sleepBody, FarfarAI farfar)
    {
        var sleeper = LimpBodyArt.Build(scene).Root;
        sleeper.Name = "GrandpaSleeping";
        sleeper.Transform.Position = sleepBody.Position;
        sleeper.Transform.Rotation = sleepBody.Rotation;
        sleeper.SetActive(false);
        var gun = ItemArt.Build(ItemKind.Shotgun, scene, sleeper.Transform);
        gun.Name = "GrandpaSleepingShotgun";
        gun.Transform.LocalPosition = new Vector3(0.6f, 0.05f, 0f);
        gun.Transform.SetParent(null, worldPositionStays: true);
        // A shotgun the player can take while he sleeps; it finds the backpack once it is first shown.
        gun.Tag = "Sak";
        var (size, centre) = ItemColliderSize(ItemKind.Shotgun);
        var box = gun.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        gun.AddComponent<Outline>().Enabled = false;
        gun.AddComponent<Gevär>().veskraManager = farfar.veskraManager;
        gun.SetActive(false);

        var trigger = bed.Object.AddComponent<FarfarSovaTrigger>();
        trigger.farfar = farfar;
        trigger.SovWaypoint = sleepWaypoint;
        trigger.GrandpaSoverKropp = sleeper;
        trigger.ShotGun = gun;
        return trigger;
    }

    internal static JumpscareTrigger AddJumpScare(Scene scene, HouseTrigger corridor)
    {
        var figure = GrandpaArt.Build(scene, corridor.Object.Transform);
        figure.Root.Name = "JumpscareFigure";
        figure.Root.Transform.LocalPosition = Vector3.Zero;
        figure.Player.Play("walk");
        figure.Root.SetActive(false);
        var scare = corridor.Object.AddComponent<JumpscareTrigger>();
        scare.JumpscareObj = figure.Root;
        scare._animation = figure.Player;
        scare.JumpscareSound = SoundLibrary.GhostScream();
        return scare;
    }

    static MeshRenderer? LargestRenderer(SceneObject root)
    {
        MeshRenderer? best = null;
        float size = -1f;
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            float s = r.Bounds.Size.LengthSquared();
            if (s > size) { size = s; best = r; }
        }
        return best;
    }
}
