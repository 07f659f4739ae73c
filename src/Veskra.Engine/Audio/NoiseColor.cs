namespace Veskra.Engine.Audio;

/// <summary>Spectrum of synthesised noise: white is flat, pink falls 3 dB per octave, brown 6 dB.</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
