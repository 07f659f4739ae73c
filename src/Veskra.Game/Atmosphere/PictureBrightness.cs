using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;

namespace Veskra.Game.Atmosphere;

/// <summary>Draws the house at the player's stored picture brightness.</summary>
public sealed class PictureBrightness : Component, IStart
{
    public void Start() => Scene.GetSystem<RenderWorld>().Brightness = BrightnessCalibration.BrightnessOf(Prefs.GetInt(BrightnessCalibration.BrightnessKey));
}
