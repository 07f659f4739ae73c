using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

/// <summary>
/// Assembles the game scene: the house first, then each subsystem in the order its references need.
/// Each subsystem's step lives in a partial file of this class and hands what it places on through the context.
/// </summary>
public static partial class SampleScene
{
    public static void Build(Scene scene)
    {
        // The game's code is readied on a worker while the house goes up, not at its first calls in play.
        CodeWarmUp.BeginPreparingCode(typeof(SampleScene).Assembly);
        // The house file is read and checked on a worker while the physics code warms up on another.
        string? levelFile = scene.Loop.Settings.LevelFile;
        var houseData = Task.Run(() => HouseLoader.LoadLevel(levelFile));
        var materials = HouseMaterials.PaintedOnWorkers();
        // So are the game's sounds; a step that asks for one not made yet makes it itself, the same clip.
        var sounds = Task.Run(SoundLibrary.All);
        // Building makes no physics body (bodies are made when the scene wakes), so the warm-up may run beside it.
        PhysicsWarmUp.BeginInBackground();
        // The characters' meshes and textures are made once per process: on workers while the house goes up.
        var ghost = Task.Run(static () => _ = VeskraArt.Recipe);
        var grandpa = Task.Run(static () => (GrandpaArt.Recipe, LimpBodyArt.Recipe));
        var spider = Task.Run(static () => _ = SpiderArt.Recipe);
        var ctx = new SceneContext(scene);
        AddHouse(ctx, houseData.GetAwaiter().GetResult(), materials);
        AddPlayer(ctx);
        AddAtmosphere(ctx);
        AddDirector(ctx);
        AddWanderingGhost(ctx);
        AddEnemies(ctx);
        AddSpider(ctx);
        AddItems(ctx);
        AddDoors(ctx);
        AddEnemySenses(ctx);
        AddExit(ctx);
        AddHud(ctx);
        AddWindows(ctx);
        AddMusic(ctx);
        AddSafetyNet(ctx);
        CodeWarmUp.PrepareComponentsOf(scene);
        sounds.GetAwaiter().GetResult();
        ghost.GetAwaiter().GetResult();
        grandpa.GetAwaiter().GetResult();
        spider.GetAwaiter().GetResult();
        PhysicsWarmUp.EnsureRun();
    }
}
