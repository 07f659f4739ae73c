using Veskra.Engine.Audio;
using Veskra.Game.Atmosphere;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    public const string FaderName = "Fader";
    public const string AmbientHumName = "AmbientHum";

    /// <summary>
    /// The game's fader, published for the scene's components; later steps put their fading groups (with the clips
    /// of <see cref="FadeClips"/>) into its two lists. Also the house's hum, the ambience the lights and the ending fade.
    /// </summary>
    internal static void AddAtmosphere(SceneContext ctx)
    {
        ctx.Scene.CreateObject(FaderName).AddComponent<FadeInOutEasy>();

        var hum = ctx.Scene.CreateObject(AmbientHumName).AddComponent<SoundSource>();
        hum.Clip = SoundLibrary.LightHum();
        hum.Loop = true;
        hum.Volume = 0.65f;
        hum.PlayOnEnable = true;
        ctx.AmbientHum = hum;

        AddLightController(ctx, ctx.House, hum);
    }

    /// <summary>The house lights' controller over the house's renderers and lamps; its crackles sound at the player's head.</summary>
    internal static LjusKontroller AddLightController(SceneContext ctx, House house, SoundSource hum)
    {
        var lights = ctx.Scene.CreateObject(nameof(LjusKontroller)).AddComponent<LjusKontroller>();
        lights.Level = house.Root;
        lights.blackLightmap = house.BlackLightmap;
        lights.AmbientSource = hum;
        lights.lampCuller = house.Root.GetComponent<LampCuller>();
        foreach (var lamp in house.Lamps.Values) lights.lamps.Add(lamp);
        lights.wire.AddRange(WireClips.All());
        lights.audioSource = ctx.Scene.CreateObject("WireCrackle", ctx.Camera.Transform).AddComponent<SoundSource>();
        ctx.Lights = lights;
        return lights;
    }
}
