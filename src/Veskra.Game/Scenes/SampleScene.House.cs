using Veskra.Engine.Navigation;
using Veskra.Game.Level;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>The house from data already read (the launch's level file, else the shipped one), in surfaces that may
    /// still be being painted: structure, furniture, doors, lamps, triggers and points.</summary>
    internal static void AddHouse(SceneContext ctx, HouseData data, HouseMaterials materials)
    {
        var builder = HouseBuilder.Prepare(ctx.Scene, data, materials);
        // Both walkable surfaces are made on workers while the house and the rest of the scene are put together.
        var nav = ctx.Scene.GetSystem<NavWorld>();
        // The shipped house's floors are read from its bake; another house, or a changed one, is voxelised.
        nav.BakeFile = Path.Combine(AppContext.BaseDirectory, HouseLoader.NavigationBakeFile);
        nav.BeginBuild(NavAgentPresets.Grandpa);
        nav.BeginBuild(NavAgentPresets.Spider);
        var house = builder.Build();
        ctx.House = house;
        if (house.Points.TryGetValue("PlayerSpawn", out var spawn)) ctx.PlayerSpawn = spawn;
    }
}
