namespace Veskra.Engine.Rendering;

/// <summary>Picture settings the player chooses: the brightness of the lit scene and v-sync. The frame cap is <see cref="Core.GameTime.TargetFrameRate"/>.</summary>
public sealed class DisplaySettings
{
    float _brightness = 1f;

    /// <summary>1 shows the scene as built; above 1 lifts its dark tones as a gamma, below 1 deepens them (drawn within 0.5..2).</summary>
    public float Brightness
    {
        get => _brightness;
        set => _brightness = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }

    public bool VSync { get; set; }
}
