namespace Veskra.Engine.Audio;

/// <summary>How loud a clip is: its peak and its RMS loudness, both in dB below full scale.</summary>
public readonly record struct ClipLevels(float Peak, float PeakDb, float RmsDb)
{
    /// <summary>The floor given for silence, so a silent clip still compares as a number.</summary>
    public const float SilenceDb = -120f;

    public static ClipLevels Of(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var s = clip.Samples;
        float peak = 0f;
        double sum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a > peak) peak = a;
            sum += (double)s[i] * s[i];
        }
        float rms = (float)Math.Sqrt(sum / s.Length);
        return new ClipLevels(peak, Db(peak), Db(rms));
    }

    static float Db(float amplitude) => amplitude > 1e-6f ? 20f * MathF.Log10(amplitude) : SilenceDb;
}
