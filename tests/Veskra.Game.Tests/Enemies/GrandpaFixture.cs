/*
 * Adds Grandpa, his patrol, a navigation floor and the lights to the director's small scene, and
 * gives the tests short helpers to place, freeze and run them. The constructor hands Build to
 * DirectorFixture, which calls it while the scene is being made; Build ends with the test's own
 * extra step. Only then does the wake-up run, unless the test turns it off to look at the state
 * right after loading.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Game.Atmosphere;
using Veskra.Game.Enemies;
using Veskra.Game.Scenes;
using Veskra.Game.Tests.Director;

namespace Veskra.Game.Tests.Enemies;

/// <summary>
/// The director's small scene with Grandpa on a flat 30 × 30 floor, six waypoints along z = 25 and a player
/// capsule. Runs 64 frames a second so that timers add up exactly.
/// </summary>
internal sealed class GrandpaFixture
{
    /// <summary>
    /// 1/64 is a power of two and exact in a float, so 64 steps add up to 1 second without rounding
    /// error.
    /// </summary>
    public const float Dt = 1f / 64f;

    public DirectorFixture Game { get; }
    public FarfarAI Grandpa { get; private set; } = null!;
    public LjusKontroller Lights { get; private set; } = null!;
    public Transform[] Waypoints { get; private set; } = null!;

    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public SceneObject Player => Game.Player;

    public GrandpaFixture(int? difficulty = 3, Action<GrandpaFixture, Scene>? extra = null, bool wake = true)
    {
        // Build runs before this assignment is done, so Game, and with it Host, Scene and Player,
        // is still null inside extra. An extra step has to use the scene it is given.
        Game = new DirectorFixture(difficulty, frameTime: Dt, prefs: s => s.Seed("Grandpa", 1), extra: (f, scene) => Build(f, scene, extra));
        if (wake) Game.WakeUp();
    }

    void Build(DirectorFixture f, Scene scene, Action<GrandpaFixture, Scene>? extra)
    {
        var floor = new NavGeometry();
        // The box is centred at y -0.1 and 0.2 high, so the walkable top is at 0 and covers x and
        // z from 0 to 30.
        floor.AddBox(new Vector3(15f, -0.1f, 15f), new Vector3(30f, 0.2f, 30f));
        scene.GetSystem<NavWorld>().Geometry = floor;

        var controller = f.Player.AddComponent<CharacterController>();
        controller.Radius = 0.3f;
        controller.Height = 1.8f;
        controller.Center = new Vector3(0f, 0.9f, 0f);
        f.Player.Tag = "Player";
        f.Player.Transform.Position = new Vector3(25f, 0f, 5f);
        var head = scene.CreateObject("PlayerHeadPoint", new Vector3(0f, 1.6f, 0f), f.Player.Transform);

        Waypoints = new Transform[FarfarAI.WaypointCount];
        // With six waypoints, x runs 2, 6, 10, 14, 18, 22.
        for (int i = 0; i < Waypoints.Length; i++) Waypoints[i] = scene.CreateObject($"Waypoint{i}", new Vector3(2f + 4f * i, 0f, 25f)).Transform;
        var spawn = scene.CreateObject("GrandpaSpawn", new Vector3(12f, 0f, 8f)).Transform;
        Grandpa = SampleScene.AddGrandpa(scene, spawn, Waypoints, f.Player.Transform, head.Transform, f.Director);
        // A fixed first goal lets tests notice when he picks the next one.
        Grandpa.target = Waypoints[0];
        Lights = scene.CreateObject("Lights").AddComponent<LjusKontroller>();
        Grandpa.ljusKontroller = Lights;
        extra?.Invoke(this, scene);
    }

    /// <summary>A solid wall box that blocks sight but not the floor's navigation.</summary>
    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = Scene.CreateObject("Wall", centre);
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>Stands Grandpa still, facing +Z, with his behaviour paused, so tests can drive the senses by hand.</summary>
    public void Freeze(Vector3 at)
    {
        // Both the behaviour and the agent are switched off, so only the test's own calls change
        // his senses or pose. Nothing here switches them on again.
        Grandpa.Enabled = false;
        Grandpa.agent!.Enabled = false;
        Grandpa.Transform.Position = at;
        Grandpa.Transform.Rotation = Quaternion.Identity;
    }

    public void PlacePlayer(Vector3 at) => Player.Transform.Position = at;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);
}
