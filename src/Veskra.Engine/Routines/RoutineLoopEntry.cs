using System.Collections;

namespace Veskra.Engine.Routines;

/// <summary>One body of a <see cref="RoutineLoop"/> and the run it was last started in.</summary>
internal sealed class RoutineLoopEntry
{
    internal IEnumerator Body;
    internal bool Parked = true;
    internal RoutineState? State;
    internal int Run;

    internal RoutineLoopEntry(IEnumerator body) => Body = body;

    /// <summary>Its last run is over, however it ended (stopped half-way included).</summary>
    internal bool Idle => State == null || State.Run != Run || !State.IsRunning;
}
