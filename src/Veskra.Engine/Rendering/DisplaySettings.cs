namespace Veskra.Engine.Rendering;

/// <summary>Picture settings the player chooses: the brightness of the lit scene and v-sync. The frame cap is <see cref="Core.GameTime.TargetFrameRate"/>.</summary>
public sealed class DisplaySettings
{
    float _brightness = 1f;

    /// <summary>1 shows the scene as built; above 1 lifts its dark tones as a gamma, below 1 deepens them; kept within <see cref="RenderWorld.MinBrightness"/>..<see cref="RenderWorld.MaxBrightness"/>.</summary>
    public float Brightness
    {
        get => _brightness;
        set => _brightness = RenderWorld.ClampBrightness(value);
    }

    public bool VSync { get; set; }
}
