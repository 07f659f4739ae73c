using Veskra.Game.Atmosphere;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    public const string FaderName = "Fader";

    /// <summary>
    /// The game's fader, published for the scene's components; later steps put their fading groups (with the clips
    /// of <see cref="FadeClips"/>) into its two lists.
    /// </summary>
    static partial void AddAtmosphere(SceneContext ctx)
    {
        var fader = ctx.Scene.CreateObject(FaderName).AddComponent<FadeInOutEasy>();
        ctx.Objects[FaderName] = fader.Object;
        ctx.Components[nameof(FadeInOutEasy)] = fader;
    }
}
