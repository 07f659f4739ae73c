using Veskra.Game.Level;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>The house from its data file (the launch's level file, else the shipped one): structure, furniture, doors, lamps, triggers and points.</summary>
    internal static void AddHouse(SceneContext ctx)
    {
        var house = HouseBuilder.Build(ctx.Scene, HouseLoader.LoadLevel(ctx.Scene.Loop.Settings.LevelFile));
        ctx.House = house;
        if (house.Points.TryGetValue("PlayerSpawn", out var spawn)) ctx.PlayerSpawn = spawn;
    }
}
