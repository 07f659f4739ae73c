namespace Veskra.Engine.Audio;

/// <summary>
/// Attack, decay and release in seconds and the sustain level (0..1) of an amplitude envelope; the release
/// ends at the end of the sound it shapes.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant rise, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Adsr Hit(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0f);
}
