namespace Veskra.Engine.Audio;

public static partial class Synth
{
    public static float[] Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="atSeconds"/>; what runs past the end is cut.</summary>
    public static float[] Mix(float[] target, ReadOnlySpan<float> source, float gain = 1f, float atSeconds = 0f)
    {
        int offset = Samples(atSeconds);
        int n = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < n; i++) target[offset + i] += source[i] * gain;
        return target;
    }

    public static float[] Concat(params float[][] parts)
    {
        int total = 0;
        foreach (var p in parts) total += p.Length;
        var s = new float[total];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(s, at); at += p.Length; }
        return s;
    }

    /// <summary>One-pole low-pass: keeps what is below <paramref name="cutoffHz"/>.</summary>
    public static float[] LowPass(float[] s, float cutoffHz)
    {
        CheckFrequency(cutoffHz, nameof(cutoffHz));
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate), y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
        return s;
    }

    /// <summary>One-pole high-pass: keeps what is above <paramref name="cutoffHz"/>.</summary>
    public static float[] HighPass(float[] s, float cutoffHz)
    {
        CheckFrequency(cutoffHz, nameof(cutoffHz));
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate), y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] -= y; }
        return s;
    }

    public static float[] BandPass(float[] s, float lowHz, float highHz) => LowPass(HighPass(s, lowHz), highHz);

    /// <summary>Repeats of the sound every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> times the last.</summary>
    public static float[] Echo(float[] s, float delaySeconds, float feedback)
    {
        if (feedback is < 0f or >= 1f) throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "Echo feedback must be within [0, 1).");
        int d = Math.Max(1, Samples(delaySeconds));
        for (int i = d; i < s.Length; i++) s[i] += s[i - d] * feedback;
        return s;
    }

    /// <summary>A small room: four parallel echoes at unrelated delays, blended with the dry sound.</summary>
    public static float[] Reverb(float[] s, float roomSeconds, float decay, float wet)
    {
        if (!(roomSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(roomSeconds), roomSeconds, "Room size must be positive.");
        ReadOnlySpan<float> spread = [1f, 1.17f, 1.33f, 1.51f];
        var acc = new float[s.Length];
        var comb = new float[s.Length];
        foreach (float f in spread)
        {
            s.CopyTo(comb, 0);
            Echo(comb, roomSeconds * f * 0.25f, decay);
            for (int i = 0; i < s.Length; i++) acc[i] += comb[i] - s[i];
        }
        for (int i = 0; i < s.Length; i++) s[i] += acc[i] * 0.25f * wet;
        return s;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        return max > 1e-9f ? Gain(s, peak / max) : s;
    }

    /// <summary>
    /// A buffer that loops without a click: its last <paramref name="crossfadeSeconds"/> are folded over its start,
    /// so the result is that much shorter and its end runs straight into its beginning.
    /// </summary>
    public static float[] Loopable(float[] s, float crossfadeSeconds)
    {
        int c = Samples(crossfadeSeconds);
        if (c <= 0 || 2 * c > s.Length)
            throw new ArgumentOutOfRangeException(nameof(crossfadeSeconds), crossfadeSeconds, "The loop crossfade must be positive and at most half the sound.");
        int n = s.Length - c;
        var o = new float[n];
        Array.Copy(s, o, n);
        for (int i = 0; i < c; i++)
        {
            float t = (float)i / c;
            o[i] = s[i] * t + s[n + i] * (1f - t);
        }
        return o;
    }

    /// <summary>Short sharp bursts at random times: clicks, cracks, raindrops, skittering feet.</summary>
    public static float[] Grains(float seconds, int count, float grainSeconds, int seed, float minGain = 0.4f)
    {
        var s = Silence(seconds);
        var rng = new SynthRandom(seed);
        int g = Math.Max(2, Samples(grainSeconds));
        for (int k = 0; k < count; k++)
        {
            int at = (int)(rng.Next01() * Math.Max(1, s.Length - g));
            float gain = rng.Range(minGain, 1f);
            for (int i = 0; i < g && at + i < s.Length; i++)
                s[at + i] += rng.NextSigned() * gain * (1f - (float)i / g);
        }
        return s;
    }

    public static SoundClip ToClip(string name, float[] samples) => SoundClip.Adopt(name, samples, SampleRate);
}
