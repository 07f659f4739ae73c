using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Kit;
using Veskra.Engine.Physics;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Player;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Player;

/// <summary>The game's own player, director and HUD on a small level the test builds (a floor and what it adds).</summary>
internal sealed class PlayerFixture
{
    public HeadlessHost Host { get; }
    public SceneContext Ctx { get; private set; } = null!;
    public SceneObject Player => Ctx.Player;
    public VeskraManager Director => Ctx.Director;
    public GameManagement Management => Ctx.Management;
    public TouchMovementController Kit => Ctx.TouchController;
    public FallDamage Fall => Ctx.FallDamage;
    public Vector3 Position => Player.Transform.Position;

    public PlayerFixture(Action<Scene>? level = null, Vector3? spawn = null, bool touch = false, float frameTime = 1f / 60f, bool floor = true)
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", 7); // the ghost costs nothing here
        Host = new HeadlessHost(seed: 3, frameTime: frameTime, touch: touch, prefs: prefs);
        Host.Load(scene =>
        {
            if (floor) Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            level?.Invoke(scene);
            Ctx = new SceneContext(scene);
            var point = scene.CreateObject("PlayerSpawn", spawn ?? Vector3.Zero);
            Ctx.PlayerSpawn = point.Transform;
            SampleScene.BuildPlayerAndDirector(Ctx);
        }, GameScenes.Game);
        Host.RunFrames(1);
    }

    public static SceneObject Box(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var o = scene.CreateObject(name, centre);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Runs until the wake-up hands over control; the ghost is kept away so nothing turns the view.</summary>
    public void WakeUp()
    {
        Director.minS = Director.MaxS = 1000;
        Director.timeBeforeSpawn = 1000f;
        Assert.True(Host.RunUntil(() => !Director.PlayerDead, 8f), "the wake-up never handed control back");
        Host.RunFrames(2);
    }
}
