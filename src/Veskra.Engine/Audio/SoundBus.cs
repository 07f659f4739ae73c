namespace Veskra.Engine.Audio;

/// <summary>Which volume setting a sound answers to besides the master volume.</summary>
public enum SoundBus
{
    Effects = 0,
    Music = 1,
}
