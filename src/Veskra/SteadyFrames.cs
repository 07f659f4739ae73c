namespace Veskra;

/// <summary>The frame times of a run after its first second: median, 99th percentile and the slowest frame.</summary>
public readonly record struct SteadyFrames(int From, int Count, double Median, double P99, int Slowest)
{
    /// <summary>The figures of <paramref name="times"/> from frame index <paramref name="settle"/> on (at least the last frame).</summary>
    public static SteadyFrames Of(double[] times, int settle)
    {
        int from = Math.Min(settle, times.Length - 1);
        int slowest = from;
        for (int i = from; i < times.Length; i++)
            if (times[i] > times[slowest]) slowest = i;
        var sorted = times[from..];
        Array.Sort(sorted);
        return new SteadyFrames(from, sorted.Length, sorted[sorted.Length / 2],
            sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], slowest);
    }

    public static double MedianOf(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
