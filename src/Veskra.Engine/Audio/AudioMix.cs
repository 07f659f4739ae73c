namespace Veskra.Engine.Audio;

/// <summary>The player's volumes for the whole run: master, music and effects, each 0..1, applied to every voice.</summary>
public sealed class AudioMix
{
    float _master = 1f, _music = 1f, _effects = 1f;

    public float Master { get => _master; set => _master = Clamp01(value); }
    public float Music { get => _music; set => _music = Clamp01(value); }
    public float Effects { get => _effects; set => _effects = Clamp01(value); }

    /// <summary>What a voice on <paramref name="bus"/> is multiplied by.</summary>
    public float GainFor(SoundBus bus) => _master * (bus == SoundBus.Music ? _music : _effects);

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
