using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Scenes;

/// <summary>
/// Assembles the game scene: the house first, then each subsystem in the order its references need.
/// Each subsystem adds its own step in a partial file of this class.
/// </summary>
public static partial class SampleScene
{
    public static void Build(Scene scene)
    {
        PhysicsWarmUp.EnsureRun();
        var ctx = new SceneContext(scene);
        AddHouse(ctx);
        AddPlayer(ctx);
        AddAtmosphere(ctx);
        AddDirector(ctx);
        AddEnemies(ctx);
        AddSpider(ctx);
        AddItems(ctx);
        AddDoors(ctx);
        AddEnemySenses(ctx);
        AddExit(ctx);
        AddAds(ctx);
        AddHud(ctx);
        AddFreeWalkerIfNoPlayer(ctx);
        AddMusic(ctx);
        CodeWarmUp.PrepareComponentsOf(scene);
    }

    static partial void AddHouse(SceneContext ctx);
    static partial void AddPlayer(SceneContext ctx);
    static partial void AddAtmosphere(SceneContext ctx);
    static partial void AddDirector(SceneContext ctx);
    static partial void AddEnemies(SceneContext ctx);
    static partial void AddSpider(SceneContext ctx);
    static partial void AddItems(SceneContext ctx);
    static partial void AddDoors(SceneContext ctx);
    static partial void AddEnemySenses(SceneContext ctx);
    static partial void AddExit(SceneContext ctx);
    static partial void AddAds(SceneContext ctx);
    static partial void AddHud(SceneContext ctx);
    static partial void AddMusic(SceneContext ctx);
}
