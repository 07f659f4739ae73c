using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Storage;
using Veskra.Game.Atmosphere;
using Veskra.Game.Scenes;
using Veskra.Game.Spider;
using Veskra.Game.Tests.Director;

namespace Veskra.Game.Tests.Spider;

/// <summary>
/// The director's test scene on a 40 × 40 floor with the game's spider mother at (0, 0, 10) facing +Z, six patrol
/// points around her, and the player (a tagged capsule) at the origin behind her. The wake-up has already run.
/// </summary>
internal sealed class SpiderFixture
{
    public static readonly Vector3 Spawn = new(0f, 0f, 10f);

    public DirectorFixture Game { get; }
    public MomSpiderAI Spider { get; private set; } = null!;
    public LjusKontroller Lights { get; private set; } = null!;
    public List<Transform> Waypoints { get; } = [];
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public SceneObject Player => Game.Player;

    public SpiderFixture(int? difficulty = 3, Action<Prefs>? prefs = null)
    {
        Game = new DirectorFixture(difficulty, prefs: prefs, extra: (f, scene) => Build(f, scene));
        Game.WakeUp();
    }

    void Build(DirectorFixture f, Scene scene)
    {
        var geometry = new NavGeometry();
        geometry.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f));
        scene.GetSystem<NavWorld>().Geometry = geometry;
        var floor = scene.CreateObject("Floor", new Vector3(0f, -0.1f, 0f));
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);

        // Off the ghost's layer: her gaze never finds her, so only the spider ends the player's day here.
        f.Ghost.Layer = Layers.Default;
        f.Player.Tag = "Player";
        f.Player.Layer = GameLayers.Player;
        var capsule = f.Player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        f.Player.AddComponent<Rigidbody>().IsKinematic = true;

        float[] xs = [-12f, 0f, 12f];
        foreach (float z in new[] { 6f, 16f })
            foreach (float x in xs)
                Waypoints.Add(scene.CreateObject($"Nav{Waypoints.Count}", new Vector3(x, 0f, z)).Transform);
        var spawn = scene.CreateObject("SpiderSpawn", Spawn).Transform;
        // Only its chase flag is read here: the light cycle itself stays off.
        Lights = scene.CreateObject("Lights").AddComponent<LjusKontroller>();
        Lights.Enabled = false;
        Spider = SampleScene.BuildSpider(scene, spawn, Waypoints, f.Player.Transform, f.Camera.Transform, f.Director);
        Spider.ljusKontroller = Lights;
        Spider.target = spawn;
    }

    /// <summary>A solid untagged wall across the line between the origin and the spider.</summary>
    public SceneObject Wall(Vector3 at, Vector3 size)
    {
        var wall = Scene.CreateObject("Wall", at);
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    public void Seconds(float s) => Host.RunSeconds(s);
    public void Frame() => Host.RunFrames(1);
}
