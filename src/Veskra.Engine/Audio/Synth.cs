namespace Veskra.Engine.Audio;

/// <summary>
/// Sounds made in code: noise, tones, sweeps and envelopes, and the filters and mixing that shape them.
/// Everything is mono at <see cref="SampleRate"/>; every random choice comes from the seed given, so a sound
/// is the same on every run. Shaping operations work in place and return the same buffer for chaining.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 22050;

    /// <summary>Number of samples in <paramref name="seconds"/>.</summary>
    public static int Samples(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A duration must be a finite number of seconds, at least 0.");
        return (int)MathF.Round(seconds * SampleRate);
    }

    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    public static float[] Noise(NoiseColor color, float seconds, int seed, float amplitude = 1f)
    {
        var s = new float[Samples(seconds)];
        var rng = new SynthRandom(seed);
        switch (color)
        {
            case NoiseColor.White:
                for (int i = 0; i < s.Length; i++) s[i] = rng.NextSigned() * amplitude;
                break;
            case NoiseColor.Pink:
            {
                // Kellet's filter bank: a close fit to -3 dB/octave over the audible range.
                float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
                for (int i = 0; i < s.Length; i++)
                {
                    float w = rng.NextSigned();
                    b0 = 0.99886f * b0 + w * 0.0555179f;
                    b1 = 0.99332f * b1 + w * 0.0750759f;
                    b2 = 0.96900f * b2 + w * 0.1538520f;
                    b3 = 0.86650f * b3 + w * 0.3104856f;
                    b4 = 0.55000f * b4 + w * 0.5329522f;
                    b5 = -0.7616f * b5 - w * 0.0168980f;
                    s[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.2f * amplitude;
                    b6 = w * 0.115926f;
                }
                break;
            }
            case NoiseColor.Brown:
            {
                float y = 0f;
                for (int i = 0; i < s.Length; i++)
                {
                    // Leaky integration keeps the walk from drifting off.
                    y = (y + 0.04f * rng.NextSigned()) * 0.996f;
                    s[i] = y * 3.5f * amplitude;
                }
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(color), color, "Unknown noise colour.");
        }
        return s;
    }

    public static float[] Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f) =>
        Sweep(wave, frequency, frequency, seconds, amplitude);

    /// <summary>A tone gliding exponentially (evenly in pitch) from one frequency to another.</summary>
    public static float[] Sweep(Waveform wave, float fromHz, float toHz, float seconds, float amplitude = 1f)
    {
        CheckFrequency(fromHz, nameof(fromHz));
        CheckFrequency(toHz, nameof(toHz));
        var s = new float[Samples(seconds)];
        double phase = 0;
        double ratio = toHz / (double)fromHz;
        for (int i = 0; i < s.Length; i++)
        {
            double t = s.Length > 1 ? i / (double)(s.Length - 1) : 0;
            double hz = fromHz * Math.Pow(ratio, t);
            float step = (float)(hz / SampleRate);
            s[i] = BandLimited(wave, (float)phase, step) * amplitude;
            phase += step;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>One period of a waveform, <paramref name="phase"/> in cycles (0..1).</summary>
    public static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform."),
    };

    /// <summary>The waveform with its jumps rounded over one sample step, so high tones do not fold back as hiss.</summary>
    static float BandLimited(Waveform wave, float phase, float step) => wave switch
    {
        Waveform.Saw => Shape(wave, phase) - PolyBlep(phase, step),
        Waveform.Square => Shape(wave, phase) + PolyBlep(phase, step) - PolyBlep((phase + 0.5f) % 1f, step),
        _ => Shape(wave, phase),
    };

    static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>Shapes the amplitude with an attack-decay-sustain-release envelope; the release ends with the buffer.</summary>
    public static float[] Envelope(float[] s, Adsr env)
    {
        if (env.Attack < 0 || env.Decay < 0 || env.Release < 0 || env.Sustain is < 0 or > 1 || !float.IsFinite(env.Attack + env.Decay + env.Release + env.Sustain))
            throw new ArgumentOutOfRangeException(nameof(env), env, "Envelope times must be at least 0 and sustain within 0..1.");
        int a = Samples(env.Attack), d = Samples(env.Decay), r = Samples(env.Release);
        int releaseStart = Math.Max(0, s.Length - r);
        float level = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            if (i < a) level = (i + 1f) / a;
            else if (i < a + d) level = 1f - (1f - env.Sustain) * ((i - a + 1f) / d);
            else level = env.Sustain;
            if (i >= releaseStart && r > 0)
            {
                float held = level;
                level = held * (1f - (i - releaseStart + 1f) / r);
            }
            s[i] *= level;
        }
        return s;
    }

    /// <summary>Exponential fade to silence: the level halves every <paramref name="halfLife"/> seconds.</summary>
    public static float[] Decay(float[] s, float halfLife)
    {
        if (!(halfLife > 0f)) throw new ArgumentOutOfRangeException(nameof(halfLife), halfLife, "A half-life must be positive.");
        float k = MathF.Pow(0.5f, 1f / (halfLife * SampleRate)), g = 1f;
        for (int i = 0; i < s.Length; i++) { s[i] *= g; g *= k; }
        return s;
    }

    /// <summary>Amplitude wobble at <paramref name="rateHz"/>; depth 1 swings fully to silence.</summary>
    public static float[] Tremolo(float[] s, float rateHz, float depth)
    {
        CheckFrequency(rateHz, nameof(rateHz));
        for (int i = 0; i < s.Length; i++)
            s[i] *= 1f - depth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * rateHz * i / SampleRate));
        return s;
    }

    static void CheckFrequency(float hz, string name)
    {
        if (!float.IsFinite(hz) || hz <= 0f || hz > SampleRate / 2f)
            throw new ArgumentOutOfRangeException(name, hz, $"A frequency must be above 0 and at most {SampleRate / 2} Hz.");
    }
}
