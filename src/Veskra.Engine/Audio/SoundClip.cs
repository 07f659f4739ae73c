namespace Veskra.Engine.Audio;

/// <summary>
/// An immutable piece of sound: interleaved float samples in -1..1 at a sample rate. Sources and one-shots
/// play clips; the window backend turns each clip into a device sound once.
/// </summary>
public sealed class SoundClip
{
    readonly float[] _samples;

    SoundClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
        Length = (float)FrameCount / sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip from interleaved samples (copied); values outside -1..1 are clipped when played.</summary>
    public static SoundClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        Validate(name, samples, sampleRate, channels);
        return new SoundClip(name, samples.ToArray(), sampleRate, channels);
    }

    /// <summary>Takes ownership of a buffer the caller will not touch again (the synthesiser's output).</summary>
    internal static SoundClip Adopt(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Validate(name, samples, sampleRate, channels);
        return new SoundClip(name, samples, sampleRate, channels);
    }

    static void Validate(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sound clip needs a name.", nameof(name));
        if (sampleRate is < 1000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sound clip '{name}': sample rate must be 1000..192000 Hz.");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Sound clip '{name}': only mono and stereo are supported.");
        if (samples.Length == 0) throw new ArgumentException($"Sound clip '{name}' has no samples.", nameof(samples));
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Sound clip '{name}': {samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Sound clip '{name}': sample {i} is not a finite number.", nameof(samples));
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
