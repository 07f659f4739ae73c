/*
 * Builds a small scene around the director and steps it frame by frame for the tests in this
 * folder. The constructor seeds the preferences, creates the headless host, loads the scene
 * through Build and runs one frame, so a test receives a fixture whose wake-up has already begun
 * and whose player is still marked dead. Most tests therefore call WakeUp first. AwaitGhost,
 * Seconds and FrameOnce then move time on, and Face turns the player and the camera together.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Director;

/// <summary>The smallest game scene the director runs in: a player, the HUD objects, the ghost and the managers.</summary>
internal sealed class DirectorFixture
{
    /// <summary>
    /// The properties below it hold null until Build has run inside the constructor; a test never
    /// sees them unset, and an extra callback runs once they are filled.
    /// </summary>
    public HeadlessHost Host { get; }
    public VeskraManager Director { get; private set; } = null!;
    public GameManagement Management { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public SceneObject Ghost { get; private set; } = null!;
    public SceneObject SettingWindow { get; private set; } = null!;
    public SceneObject DayCaption { get; private set; } = null!;
    public SceneObject TouchControls { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public SoundSource LookSource { get; private set; } = null!;
    public SoundSource LookSource2 { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    /// <summary>
    /// A null difficulty leaves the key unstored, which is different from storing 0. The prefs
    /// callback runs before the host exists, so its values are there when the scene's components
    /// start. The extra callback runs at the end of Build, so it can add objects and replace
    /// references on the director before the first frame.
    /// </summary>
    public DirectorFixture(int? difficulty = 3, bool touch = false, float frameTime = 1f / 60f, Action<Prefs>? prefs = null, Action<DirectorFixture, Scene>? extra = null)
    {
        var store = Prefs.InMemory();
        if (difficulty is int d) store.Seed("Difficulty", d);
        prefs?.Invoke(store);
        // The fixed seed makes the random choices, such as the ghost's delay, repeat from run to
        // run.
        Host = new HeadlessHost(seed: 7, frameTime: frameTime, touch: touch, prefs: store);
        // The game over ends by loading the menu; a scene with one marker object is enough to see
        // that it arrived.
        Host.Loop.Scenes.Register(GameScenes.Menu, static s => s.CreateObject("MenuMarker"));
        Host.Load(scene => Build(scene, extra), GameScenes.Game);
        Host.RunFrames(1); // the first frame runs every Start: the wake-up begins here
    }

    void Build(Scene scene, Action<DirectorFixture, Scene>? extra)
    {
        Player = scene.CreateObject("Player", new Vector3(0, 0, 0));
        Player.AddComponent<FallDamage>();
        // Away from the player's starting point at the origin, so that a respawn shows up as a
        // move to (5, 0, 5).
        var spawn = scene.CreateObject("PlayerSpawn", new Vector3(5, 0, 5));
        // As a child of the player it stays two units behind, wherever the player stands or turns.
        var ghostSpawn = scene.CreateObject("VeskraSpawn", new Vector3(0, 0, -2), Player.Transform);
        // The ghost stands where the test puts her (no move behind the player) and is solid on her layer.
        Ghost = scene.CreateObject("Veskra", new Vector3(0, 1.6f, 3));
        Ghost.Layer = GameLayers.Veskra;
        var ghostBody = Ghost.AddComponent<Rigidbody>();
        ghostBody.UseGravity = false;
        ghostBody.IsKinematic = false;
        ghostBody.FreezeRotation = true;
        var ghostShape = Ghost.AddComponent<CapsuleCollider>();
        ghostShape.Radius = 0.3f;
        ghostShape.Height = 1.7f;
        // At the ghost's height of 1.6, which puts her straight ahead, three units off, when the
        // player faces yaw 0.
        var eye = scene.CreateObject("Eye", new Vector3(0, 1.6f, 0), Player.Transform);
        Camera = eye.AddComponent<Camera>();

        var managers = scene.CreateObject("Managers");
        managers.AddComponent<PCManager>();
        Management = managers.AddComponent<GameManagement>();
        SettingWindow = scene.CreateObject("SettingWindow");
        SettingWindow.SetActive(false);
        Management.SettingWindow = SettingWindow;

        var directorObject = scene.CreateObject("Director");
        Director = directorObject.AddComponent<VeskraManager>();
        Director.Player = Player;
        // FallDamage needs the way back to the director, because a deadly fall is reported through
        // it.
        Player.GetComponent<FallDamage>()!.veskraManager = Director;
        Director.Veskra = Ghost;
        Director.VeskraSpawn = ghostSpawn;
        Director.Vesk_UseDefault = true;
        Director.Spelarenskamera = Camera;
        Director.PlayerHead = eye;
        Director.LookAT = Ghost.Transform;
        var sounds = scene.CreateObject("Sounds");
        LookSource = SwitchedOffSound(sounds, "LookSource");
        LookSource2 = SwitchedOffSound(sounds, "LookSource2");
        Director.LookSource = LookSource;
        Director.LookSource2 = LookSource2;
        Director.LookAway = SwitchedOffSound(sounds, "LookAway");
        Director.Blood = Hidden(scene, "Blood");
        Management.camera = Camera;
        Director.PLRSpawnPos = spawn.Transform;
        DayCaption = scene.CreateObject("DayCaption");
        DayCaption.AddComponent<TextWidget>().Text = "Day 1";
        DayCaption.SetActive(false);
        var gameOver = scene.CreateObject("GameOver");
        Director.GameOver = gameOver.AddComponent<TextWidget>();
        gameOver.SetActive(false);
        Director.DayOBJ = DayCaption;
        Director.BlackScreen = Hidden(scene, "BlackScreen");
        Director.BlackScreenStart = Hidden(scene, "BlackScreenStart");
        Director.healthbar = scene.CreateObject("HealthBarObject");
        Director.PaperText = scene.CreateObject("PaperText");
        // Left active here, so a desktop test that finds it inactive has seen the game hide it.
        TouchControls = scene.CreateObject("TouchControls");
        Director.UIsToDisable = [TouchControls];
        extra?.Invoke(this, scene);
    }

    /// <summary>
    /// The director plays these by enabling them, since PlayOnEnable is set. They start disabled,
    /// and tests read Enabled to learn which sound was chosen and whether it was switched off
    /// again.
    /// </summary>
    static SoundSource SwitchedOffSound(SceneObject parent, string name)
    {
        var source = parent.Scene!.CreateObject(name, parent.Transform).AddComponent<SoundSource>();
        source.PlayOnEnable = true;
        source.Enabled = false;
        return source;
    }

    /// <summary>Turns the player (and its camera) to a yaw in degrees.</summary>
    public void Face(float yawDegrees) => Player.Transform.Rotation = Mathx.Euler(0f, yawDegrees, 0f);

    /// <summary>Runs until the ghost has been shown.</summary>
    public void AwaitGhost() => Assert.True(Host.RunUntil(() => Ghost.ActiveSelf, 12f), "the ghost never appeared");

    public void FrameOnce() => Host.RunFrames(1);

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
