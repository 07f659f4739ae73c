using System.Collections;
using Veskra.Engine.Core;

namespace Veskra.Engine.Routines;

/// <summary>One run of a routine: its iterators, what it waits for and its owner; kept by the runner for the next run.</summary>
internal sealed class RoutineState
{
    internal readonly Stack<IEnumerator> Frames = new(4);
    internal object? Waiting;
    // A routine waited for through its handle: the state and the run it was waited on in.
    internal RoutineState? WaitingOn;
    internal int WaitingOnRun;
    internal int StartedFrame;
    internal RoutineLoop? Loop;

    /// <summary>Counts the runs of this state, so handles of earlier runs know they are over.</summary>
    internal int Run;

    public Component? Owner { get; private set; }
    public bool IsRunning { get; private set; }

    internal void Begin(Component? owner, IEnumerator body, RoutineLoop? loop)
    {
        Run++;
        Owner = owner;
        Loop = loop;
        IsRunning = true;
        Frames.Push(body);
    }

    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        Waiting = null;
        WaitingOn = null;
    }

    internal void Finish() => IsRunning = false;

    /// <summary>Lets go of the owner and the iterators before the state waits for its next run.</summary>
    internal void Clear()
    {
        Stop();
        Owner = null;
        Loop = null;
    }
}
