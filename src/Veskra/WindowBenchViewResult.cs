namespace Veskra;

/// <summary>One view of the window bench: the game's frame and the bare loop's frame of the same dump, medians in microseconds.</summary>
public sealed record WindowBenchViewResult(string View, double GameMedianMicroseconds, double BareMedianMicroseconds, int Pairs, int Draws, int InterfaceDraws, int Lights)
{
    /// <summary>How many times the bare loop's frame the game's frame costs.</summary>
    public double Ratio => GameMedianMicroseconds / BareMedianMicroseconds;
}
