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

internal sealed class WaitSeconds(float seconds, bool scaled) : WaitInstruction
{
    // Frame times rarely sum exactly to a wait: allow a hair of rounding so "16 s of 1/60 frames" is 960 frames.
    const double Slack = 1e-5;
    double _end;

    internal override void Begin(GameTime time) => _end = Now(time) + seconds;
    internal override bool IsDone(GameTime time) => Now(time) + Slack >= _end;
    double Now(GameTime time) => scaled ? time.TimeAsDouble : time.UnscaledTime;
}

internal sealed class WaitUntil(Func<bool> condition, bool expected) : WaitInstruction
{
    internal override void Begin(GameTime time) { }
    internal override bool IsDone(GameTime time) => condition() == expected;
}
