using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Physics;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Items;

/// <summary>
/// The player, director, HUD and backpack on a bare floor, with an exit door 2 units ahead and a plank spot (with its
/// placed plank, switched off) 2 units to the right; the strong plank lies behind the player.
/// </summary>
internal sealed class ExitFixture
{
    public static readonly Vector3 DoorAt = new(0f, 1f, 2f);
    public static readonly Vector3 SpotAt = new(2f, 0.3f, 0f);
    public static readonly Vector3 StrongPlankAt = new(0f, 0f, -1.5f);

    public HeadlessHost Host { get; }
    public SceneContext Ctx { get; private set; } = null!;
    public SpelareRyggsäckManager Bag { get; private set; } = null!;
    public UteDörr Door { get; private set; } = null!;
    public Highlight Spot { get; private set; } = null!;
    public PickableItem StrongPlank { get; private set; } = null!;
    public SoundSource Ambience { get; private set; } = null!;
    public VeskraManager Director => Ctx.Director;
    public PapperManager Papers => Ctx.Papers;
    public SceneObject Player => Ctx.Player;
    public string Line => Bag.InteractText!.Text;
    public string SceneName => Host.Loop.ActiveScene!.Name;

    public ExitFixture()
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", 7); // the ghost costs nothing here
        Host = new HeadlessHost(seed: 5, prefs: prefs);
        Host.Loop.Scenes.Register(GameScenes.Menu, static s => s.CreateObject("MenuMarker"));
        Host.Load(scene =>
        {
            scene.CreateObject("Floor", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            Ctx = new SceneContext(scene);
            Ctx.PlayerSpawn = scene.CreateObject("PlayerSpawn", Vector3.Zero).Transform;
            Ambience = scene.CreateObject("Hum").AddComponent<SoundSource>();
            Ambience.Clip = SoundLibrary.LightHum();
            Ambience.Loop = true;
            Ctx.AmbientHum = Ambience;
            SampleScene.BuildPlayerAndDirector(Ctx, c => Bag = SampleScene.AddBackpack(c));

            var leaf = scene.CreateObject("ExitLeaf", DoorAt);
            leaf.Tag = "Door";
            leaf.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
            Door = SampleScene.AddExitDoor(Ctx, leaf, Bag);

            var spot = scene.CreateObject("PlankSpot", SpotAt);
            var placed = scene.CreateObject("PlacedPlank", SpotAt);
            placed.SetActive(false);
            Spot = SampleScene.AddPlankSpot(Ctx, spot, placed, Bag);

            var plankSpot = scene.CreateObject("StrongPlankSpot", StrongPlankAt);
            StrongPlank = SampleScene.PlaceItem(scene, ItemKind.StrongPlank, plankSpot.Transform, Bag, Director);
        }, GameScenes.Game);
        Host.RunFrames(1);
        Director.minS = Director.MaxS = 1000;
        Director.timeBeforeSpawn = 1000f;
        Assert.True(Host.RunUntil(() => !Director.PlayerDead, 8f), "the wake-up never handed control back");
        Host.RunFrames(2);
    }

    /// <summary>Turns the view to a point and runs a frame so the look ray sees it.</summary>
    public void LookAt(Vector3 point)
    {
        Host.Scene.FindComponent<IScriptPlayer>(true)!.LookAt(point);
        Host.RunFrames(1);
    }

    public void Interact()
    {
        Host.Input.Press(Key.E);
        Host.RunFrames(1);
    }

    /// <summary>Puts the player's body at a point on the floor, keeping its height.</summary>
    public void MovePlayerTo(Vector3 at)
    {
        Player.Transform.Position = new Vector3(at.X, Player.Transform.Position.Y, at.Z);
        Host.RunFrames(1);
    }
}
