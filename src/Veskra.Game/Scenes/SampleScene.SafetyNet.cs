using Veskra.Engine.Physics;
using Veskra.Game.Checks;
using Veskra.Game.Director;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>The net under the house: anyone who leaves it is put back on their last ground.</summary>
    internal static void AddSafetyNet(SceneContext ctx)
    {
        if (ctx.HouseOrNull is not { } house) return;
        var net = ctx.Director.Object.AddComponent<SafetyNet>();
        net.bounds = new HouseBounds(house.Data);
        net.player = ctx.Player.GetComponent<CharacterController>();
        net.fallDamage = ctx.FallDamage;
        net.agents = [ctx.Grandpa.GetComponent<Engine.Navigation.NavAgent>(), ctx.Spider.GetComponent<Engine.Navigation.NavAgent>()];
        net.ghost = ctx.Ghost;
    }
}
