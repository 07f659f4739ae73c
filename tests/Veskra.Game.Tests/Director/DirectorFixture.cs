using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Director;

/// <summary>The smallest game scene the director runs in: a player, the HUD objects, the ghost and the managers.</summary>
internal sealed class DirectorFixture
{
    public HeadlessHost Host { get; }
    public VeskraManager Director { get; private set; } = null!;
    public GameManagement Management { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public SceneObject Ghost { get; private set; } = null!;
    public SceneObject SettingWindow { get; private set; } = null!;
    public SceneObject DayCaption { get; private set; } = null!;
    public SceneObject TouchControls { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    public DirectorFixture(int? difficulty = 3, bool touch = false, float frameTime = 1f / 60f, Action<Prefs>? prefs = null, Action<DirectorFixture, Scene>? extra = null)
    {
        var store = Prefs.InMemory();
        if (difficulty is int d) store.Seed("Difficulty", d);
        prefs?.Invoke(store);
        Host = new HeadlessHost(seed: 7, frameTime: frameTime, touch: touch, prefs: store);
        Host.Loop.Scenes.Register(GameScenes.Menu, static s => s.CreateObject("MenuMarker"));
        Host.Load(scene => Build(scene, extra), GameScenes.Game);
        Host.RunFrames(1); // the first frame runs every Start: the wake-up begins here
    }

    void Build(Scene scene, Action<DirectorFixture, Scene>? extra)
    {
        Player = scene.CreateObject("Player", new Vector3(0, 0, 0));
        var spawn = scene.CreateObject("PlayerSpawn", new Vector3(5, 0, 5));
        var ghostSpawn = scene.CreateObject("VeskraSpawn", new Vector3(0, 0, -2), Player.Transform);
        Ghost = scene.CreateObject("Veskra", new Vector3(0, 0, -2));
        Ghost.SetLayer("Veskra");

        var managers = scene.CreateObject("Managers");
        managers.AddComponent<PCManager>();
        Management = managers.AddComponent<GameManagement>();
        SettingWindow = scene.CreateObject("SettingWindow");
        SettingWindow.SetActive(false);
        Management.SettingWindow = SettingWindow;

        var directorObject = scene.CreateObject("Director");
        Director = directorObject.AddComponent<VeskraManager>();
        Director.Player = Player;
        Director.Veskra = Ghost;
        Director.VeskraSpawn = ghostSpawn;
        Director.PLRSpawnPos = spawn.Transform;
        DayCaption = scene.CreateObject("DayCaption");
        DayCaption.SetActive(false);
        Director.DayOBJ = DayCaption;
        Director.BlackScreen = Hidden(scene, "BlackScreen");
        Director.BlackScreenStart = Hidden(scene, "BlackScreenStart");
        Director.healthbar = scene.CreateObject("HealthBarObject");
        Director.PaperText = scene.CreateObject("PaperText");
        TouchControls = scene.CreateObject("TouchControls");
        Director.UIsToDisable = [TouchControls];
        extra?.Invoke(this, scene);
    }

    static SceneObject Hidden(Scene scene, string name)
    {
        var o = scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Runs frames until the wake-up has handed control to the player.</summary>
    public void WakeUp() => Assert.True(Host.RunUntil(() => !Director.PlayerDead, 8f), "the wake-up never handed control back");

    public void Seconds(float s) => Host.RunSeconds(s);
}
