using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;
using Veskra.Game.Spider;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    public const string MomSpiderName = "MomSpider";

    /// <summary>The spider mother at the house's spider spawn, wired to the director, game management and the lights.</summary>
    internal static void AddSpider(SceneContext ctx)
    {
        var house = ctx.House;
        var director = ctx.Director;
        var spider = BuildSpider(ctx.Scene, house.SpiderSpawn, house.SpiderWaypoints, ctx.Player.Transform,
            ctx.Camera.Transform, director);
        var lights = ctx.Lights;
        spider.ljusKontroller = lights;
        lights.momSpider = spider;
        var gm = ctx.Management;
        gm.momSpiderAI = spider.Object;
        gm.enemyMeshRenderer2 = spider.MomBody?.GetComponent<Engine.Rendering.MeshRenderer>();
        ctx.Spider = spider;
    }

    /// <summary>Builds the spider mother and her senses; the director learns her body, spawn and eating clip.</summary>
    internal static MomSpiderAI BuildSpider(Scene scene, Transform spawn, IReadOnlyList<Transform> waypoints, Transform player,
        Transform lookAt, VeskraManager director)
    {
        var root = scene.CreateObject(MomSpiderName, spawn.Position);
        root.Transform.Rotation = spawn.Rotation;
        root.Tag = "MomSpider";
        root.Layer = GameLayers.Enemy;
        var agent = root.AddComponent<NavAgent>();
        agent.Settings = NavAgentPresets.Spider;
        agent.Speed = 1f;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The trigger in which she catches the player reaches a little beyond her legs.
        var reach = root.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 0.6f, 0.2f);
        reach.Size = new Vector3(SpiderArt.Width * 0.8f, 1.2f, SpiderArt.Width * 0.8f);
        var solid = scene.CreateObject("MomSpiderCollider", root.Transform);
        solid.Tag = "MomSpider";
        solid.Layer = GameLayers.Enemy;
        var box = solid.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(1.1f, 0.7f, 1.3f);

        var rig = SpiderArt.Build(scene, root.Transform);
        var steps = rig.Root.AddComponent<FootstepMom>();
        steps.FootaudioSource = rig.Root.AddComponent<SoundSource>();
        steps.FootaudioSource.SpatialBlend = 1f;   // heard from where she walks, as Grandpa's steps are
        steps.fot.Add(SoundLibrary.SpiderSkitter());

        var ai = root.AddComponent<MomSpiderAI>();
        ai.veskraManager = director;
        ai.agent = agent;
        ai.player = player;
        ai.LookAtT = lookAt;
        ai.animations = rig.Root;
        ai.Huvudet = rig.Joint("Head").Object;
        ai.MomBody = rig.Joint("Body").Object;
        ai.redEyes = rig.Joint("Eyes").Object;
        ai.redEyeOn = true;
        ai.Pain = SoundLibrary.SpiderHiss();
        ai.FootaudioSource = steps.FootaudioSource;
        ai.fot.Add(SoundLibrary.SpiderSkitter());
        ai.navigations.AddRange(waypoints);
        ai.target = waypoints.Count > 0 ? waypoints[0] : spawn;
        // Her count starts at her first stop and runs on while she walks: long enough for the climb to the ground floor.
        ai.NavwaitTimeNumber = 8f;
        // Her pace is otherwise only set once she moves or picks a point, so a standing start needs one.
        ai.spiderSpeed = 1.2f;
        ai.momSee = SoundObject(scene, root, "MomSee", SoundLibrary.SpiderHiss());
        ai.momCatchSound = SoundObject(scene, root, "MomCatchSound", SoundLibrary.SpiderHiss());
        ai.playerHeadEat = director.VeskraMomPlayerHeadÄTA?.Transform;

        var probe = scene.CreateObject("DoorRay", root.Transform);
        probe.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.4f);
        root.AddComponent<MonsterDoorSense>().doorRay = probe.Transform;

        director.momSpider = root;
        director.MOMspiderSpawnPos = spawn;
        director.AnimationHolderMom = rig.Root;
        if (director.VeskraMomPlayerHeadÄTA?.GetComponent<MealView>() is { } meal) meal.mother = rig.Joint("Eyes");
        return ai;
    }

    static SceneObject SoundObject(Scene scene, SceneObject parent, string name, SoundClip clip)
    {
        var o = scene.CreateObject(name, parent.Transform);
        var s = o.AddComponent<SoundSource>();
        s.Clip = clip;
        s.PlayOnEnable = true;
        s.SpatialBlend = 1f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Runs after the doors: each door gets an enemy trigger, and each barricade plank a noise for when it falls.
    /// </summary>
    internal static void AddEnemySenses(SceneContext ctx)
    {
        var house = ctx.House;
        var spider = ctx.Spider;
        INoiseListener grandpa = ctx.Grandpa;
        foreach (var door in house.Doors.Values)
        {
            if (door.IsExit) continue;
            var d = door.Leaf.GetComponent<Dörr>();
            if (d == null) continue;
            var zone = ctx.Scene.CreateObject("FiendeDoorSense", door.Leaf.Transform.Position);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2.4f, 2f, 2.4f);
            zone.AddComponent<FiendeDoorSense>().dörr = d;
            if (d.plankor == null) continue;
            foreach (var plank in d.plankor)
            {
                var noise = plank.Object.AddComponent<MakeSoundCollision>();
                noise.momSpiderAI = spider;
                noise.farfar = grandpa;
                noise.CollisionSound = SoundLibrary.WoodBreak();
                noise.Enabled = false;
                plank.noiseOnImpact = noise;
            }
        }
        AddDropNoise(ctx.Scene, spider, grandpa);
    }

    /// <summary>
    /// Every item the player carries falls as a loose body when dropped and calls the enemies where it lands; it lies
    /// still (kinematic) at its spot until then, so the house is quiet when the game starts.
    /// </summary>
    internal static void AddDropNoise(Scene scene, MomSpiderAI? spider, INoiseListener? grandpa)
    {
        var items = new List<CarriedItem>();
        scene.FindComponents(items, includeInactive: true);
        foreach (var item in items)
        {
            var body = item.GetComponent<Rigidbody>() ?? item.Object.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 2f;
            var noise = item.Object.AddComponent<MakeSoundCollision>();
            noise.momSpiderAI = spider;
            noise.farfar = grandpa;
            noise.CollisionSound = item is KofotVertyg or Gevär ? SoundLibrary.CrowbarHit() : SoundLibrary.FallThud();
        }
    }
}
