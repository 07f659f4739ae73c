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
        // The house file is read and checked on a worker while the physics code warms up here.
        string? levelFile = scene.Loop.Settings.LevelFile;
        var houseData = Task.Run(() => HouseLoader.LoadLevel(levelFile));
        // So are the game's sounds; a step that asks for one not made yet makes it itself, the same clip.
        var sounds = Task.Run(SoundLibrary.All);
        PhysicsWarmUp.EnsureRun();
        var ctx = new SceneContext(scene);
        AddHouse(ctx, houseData.GetAwaiter().GetResult());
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
    }
}
