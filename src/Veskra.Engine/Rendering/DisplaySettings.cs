namespace Veskra.Engine.Rendering;

/// <summary>Picture settings the player chooses: an exposure on the lit scene and v-sync. The frame cap is <see cref="Core.GameTime.TargetFrameRate"/>.</summary>
public sealed class DisplaySettings
{
    float _brightness = 1f;

    /// <summary>Multiplies the lit colour of the scene; 1 leaves it as built. Kept within 0.25..4.</summary>
    public float Brightness
    {
        get => _brightness;
        set => _brightness = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }

    public bool VSync { get; set; }
}
