using Veskra.Engine.Audio;
using Veskra.Game.Atmosphere;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    public const string FaderName = "Fader";
    public const string AmbientHumName = "AmbientHum";

    /// <summary>
    /// The game's fader, published for the scene's components; later steps put their fading groups (with the clips
    /// of <see cref="FadeClips"/>) into its two lists. Also the house's hum, the ambience the lights and the ending fade.
    /// </summary>
    static partial void AddAtmosphere(SceneContext ctx)
    {
        var fader = ctx.Scene.CreateObject(FaderName).AddComponent<FadeInOutEasy>();
        ctx.Objects[FaderName] = fader.Object;
        ctx.Components[nameof(FadeInOutEasy)] = fader;

        var hum = ctx.Scene.CreateObject(AmbientHumName).AddComponent<SoundSource>();
        hum.Clip = SoundLibrary.LightHum();
        hum.Loop = true;
        hum.Volume = 0.65f;
        hum.PlayOnEnable = true;
        ctx.Components[AmbientHumName] = hum;
    }
}
