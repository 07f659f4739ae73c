using Veskra.Engine.Core;

namespace Veskra.Engine.Routines;

/// <summary>A pause of a routine; asked once a frame whether the routine may go on.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(GameTime time);
    internal abstract bool IsDone(GameTime time);
}

internal sealed class WaitFrame : WaitInstruction
{
    internal override void Begin(GameTime time) { }
    internal override bool IsDone(GameTime time) => true;
}

internal sealed class WaitSeconds : WaitInstruction
{
    // Frame times rarely sum exactly to a wait: allow a hair of rounding so "16 s of 1/60 frames" is 960 frames.
    const double Slack = 1e-5;

    float seconds;
    bool scaled;
    double _end;

    WaitSeconds(float seconds, bool scaled)
    {
        this.seconds = seconds;
        this.scaled = scaled;
    }

    const int Prefilled = 32;

    static Stack<WaitSeconds> Pool => WaitPool<WaitSeconds>.Stock(Prefilled, static () => new WaitSeconds(0f, scaled: true));

    /// <summary>Fills this thread's stock now (a scene being built), not in the frame of its first wait.</summary>
    internal static void Stock() => _ = Pool;

    internal static WaitSeconds Rent(float seconds, bool scaled)
    {
        if (Pool is { Count: > 0 } pool)
        {
            var w = pool.Pop();
            w.seconds = seconds;
            w.scaled = scaled;
            return w;
        }
        return new WaitSeconds(seconds, scaled);
    }

    /// <summary>Takes back a wait that is over; the routine that yielded it has moved on.</summary>
    internal static void Return(WaitSeconds w) => WaitPool<WaitSeconds>.Give(Pool, w);

    internal override void Begin(GameTime time) => _end = Now(time) + seconds;
    internal override bool IsDone(GameTime time) => Now(time) + Slack >= _end;
    double Now(GameTime time) => scaled ? time.TimeAsDouble : time.UnscaledTime;
}

internal sealed class WaitUntil : WaitInstruction
{
    Func<bool>? condition;
    bool expected;

    WaitUntil(Func<bool>? condition, bool expected)
    {
        this.condition = condition;
        this.expected = expected;
    }

    const int Prefilled = 16;

    static Stack<WaitUntil> Pool => WaitPool<WaitUntil>.Stock(Prefilled, static () => new WaitUntil(null, expected: true));

    internal static void Stock() => _ = Pool;

    internal static WaitUntil Rent(Func<bool> condition, bool expected)
    {
        if (Pool is { Count: > 0 } pool)
        {
            var w = pool.Pop();
            w.condition = condition;
            w.expected = expected;
            return w;
        }
        return new WaitUntil(condition, expected);
    }

    /// <summary>Takes back a wait that is over; it lets go of its condition so nothing stays alive through it.</summary>
    internal static void Return(WaitUntil w)
    {
        w.condition = null;
        WaitPool<WaitUntil>.Give(Pool, w);
    }

    internal override void Begin(GameTime time) { }
    internal override bool IsDone(GameTime time) => condition!() == expected;
}
