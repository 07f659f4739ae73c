namespace Veskra.Engine.Routines;

/// <summary>What a routine yields to pause: <c>yield return Wait.Seconds(0.5f)</c>.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame (yielding null does the same).</summary>
    public static readonly WaitInstruction Frame = new WaitFrame();

    /// <summary>Resume once this many seconds of scaled game time have passed. Yield each wait once: it is
    /// reused for a later wait as soon as it is over.</summary>
    public static WaitInstruction Seconds(float seconds) => WaitSeconds.Rent(seconds, scaled: true);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale (yield it once).</summary>
    public static WaitInstruction RealSeconds(float seconds) => WaitSeconds.Rent(seconds, scaled: false);

    /// <summary>Resume in the first frame after this one in which the condition holds (yield it once).</summary>
    public static WaitInstruction Until(Func<bool> condition) => WaitUntil.Rent(condition, expected: true);

    public static WaitInstruction While(Func<bool> condition) => WaitUntil.Rent(condition, expected: false);
}
