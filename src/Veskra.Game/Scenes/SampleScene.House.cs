using Veskra.Game.Level;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>
    /// The house from its data file (the launch's level file, else the shipped one): structure, furniture, doors,
    /// lamps, triggers and points. Publishes the <see cref="House"/> as <c>ctx.Items["House"]</c>, its root as "Level"
    /// and every named point by its name.
    /// </summary>
    static partial void AddHouse(SceneContext ctx)
    {
        var house = HouseBuilder.Build(ctx.Scene, HouseLoader.LoadLevel(ctx.Scene.Loop.Settings.LevelFile));
        ctx.Items[House.ContextKey] = house;
        ctx.Objects["Level"] = house.Root;
        foreach (var (name, point) in house.Points) ctx.Objects[name] = point.Object;
    }
}
