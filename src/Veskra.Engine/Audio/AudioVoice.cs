using System.Numerics;

namespace Veskra.Engine.Audio;

/// <summary>
/// One clip sounding right now: a source's own clip, one of its one-shots, or a one-shot at a point. The audio
/// system advances it and computes its gain and pan; the window backend mirrors voices to the sound device.
/// </summary>
public sealed class AudioVoice
{
    /// <summary>Distinct for every start, even when the voice object is reused; a new id means "start from the top".</summary>
    public int Id { get; internal set; }
    public SoundClip Clip { get; internal set; } = null!;

    /// <summary>The source that plays it, or null for a one-shot at a point.</summary>
    public SoundSource? Source { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Completed passes of a looping clip.</summary>
    public int Pass { get; internal set; }

    public bool Loop { get; internal set; }
    public bool IsOneShot { get; internal set; }
    public bool Paused { get; internal set; }
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Effective loudness 0..1 after volume, mute and distance.</summary>
    public float Gain { get; internal set; }

    /// <summary>Loudness 0..1 as the scene makes it, before the player's volumes: what captions go by.</summary>
    public float Audibility { get; internal set; }

    /// <summary>Where the voice sounds from relative to the listener (unit length; zero for a 2D voice).</summary>
    public Vector3 Direction { get; internal set; }

    /// <summary>Stereo position, -1 full left to 1 full right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Where a point one-shot sounds (a source's voice follows its object).</summary>
    internal Vector3 Position;
    internal float VolumeScale = 1f;
    internal float PointVolume = 1f;
    internal float MinDistance = 1f;
    internal float MaxDistance = 30f;
    internal int StartFrame;

    public override string ToString() => $"voice {Id}: {Clip.Name} at {Time:0.###} s, gain {Gain:0.###}, pan {Pan:0.###}";
}
