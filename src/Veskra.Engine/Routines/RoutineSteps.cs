using System.Collections;

namespace Veskra.Engine.Routines;

/// <summary>
/// A routine written as numbered steps instead of an iterator: <c>step(n)</c> does the n-th step's work and returns
/// what to wait on, <see cref="RoutineLoop.PassEnd"/> to end a pass (the next begins at step 0) or <see cref="End"/>.
/// Unlike an iterator it can begin again from its first step at any moment, so a run stopped half-way and started
/// again (a <see cref="RoutineLoop"/> of these, or a stock of them) makes nothing.
/// </summary>
public sealed class RoutineSteps : IEnumerator
{
    /// <summary>Returned by a step to end the routine there.</summary>
    public static readonly object End = new();

    readonly Func<int, object?> step;
    int _next;

    public RoutineSteps(Func<int, object?> step) => this.step = step;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        var yielded = step(_next++);
        if (ReferenceEquals(yielded, End))
        {
            Reset();
            return false;
        }
        if (ReferenceEquals(yielded, RoutineLoop.PassEnd)) _next = 0;
        Current = yielded;
        return true;
    }

    /// <summary>Back to step 0, whatever step it stood at.</summary>
    public void Reset()
    {
        _next = 0;
        Current = null;
    }
}
