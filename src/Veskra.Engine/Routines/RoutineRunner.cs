/*
 * Steps a scene's coroutines and fires its timed callbacks. Start takes a spare state, runs the
 * body at once up to its first pausing yield and returns a handle; Resume later steps the routines
 * whose wait is over, puts ended states back on the spare stack, then runs the calls that are due.
 * Stopping and cancelling just mark an entry and leave its removal to a later sweep, so bodies and
 * actions can start, stop and cancel others while the lists are being walked.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Veskra.Engine.Core;

namespace Veskra.Engine.Routines;

/// <summary>Runs the routines and delayed calls of one scene, once a frame after the per-frame handlers.</summary>
internal sealed class RoutineRunner
{
    readonly Scene scene;

    public RoutineRunner(Scene scene)
    {
        this.scene = scene;
        for (int i = 0; i < Stocked; i++) _spare.Push(new RoutineState());
        WaitSeconds.Stock();
        WaitUntil.Stock();
        // Their shared markers are made now, not by the first routine that yields one minutes into play.
        RuntimeHelpers.RunClassConstructor(typeof(Wait).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(RoutineLoop).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(RoutineSteps).TypeHandle);
    }

    // Enough for the house's routines at once; a run that needs more makes them and keeps them.
    const int Stocked = 64;

    readonly List<RoutineState> _routines = new(Stocked);
    readonly Stack<RoutineState> _spare = new(Stocked);
    readonly List<DelayedCall> _calls = new();

    /// <summary>Routines started so far, nested ones included.</summary>
    public int StartedCount { get; private set; }

    public Routine Start(Component owner, IEnumerator body) => Start(owner, body, null);

    public Routine Start(Component owner, RoutineLoop loop)
    {
        // Checked before Take, which unparks an entry or resets its body: a refusal after it would
        // spend a parked iterator on a run that never began.
        if (!owner.Object.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner} cannot start a routine while its object is inactive.");
        var entry = loop.Take();
        return Start(owner, entry.Body, loop, entry);
    }

    Routine Start(Component owner, IEnumerator body, RoutineLoop? loop, RoutineLoopEntry? entry = null)
    {
        if (!owner.Object.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner} cannot start a routine while its object is inactive.");
        var r = _spare.Count > 0 ? _spare.Pop() : new RoutineState();
        r.Begin(owner, body, loop);
        r.StartedFrame = scene.Loop.Time.FrameCount;
        if (entry != null)
        {
            // Set before the first step: a body that starts its own loop again there must find
            // this entry busy, or Take would reset or replace the body now running.
            entry.State = r;
            entry.Run = r.Run;
        }
        var handle = new Routine(r);
        StartedCount++;
        // Listed before it runs, so a StopAll from inside the body reaches it. A body that ends in
        // this first step stays listed, not running, until the next sweep.
        _routines.Add(r);
        Step(r);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    public void AddCall(Component? owner, Action action, float delay, float repeat, string? name)
    {
        double due = scene.Loop.Time.TimeAsDouble + Math.Max(0f, delay);
        _calls.Add(new DelayedCall(owner, action, due, repeat, name));
    }

    public void CancelCalls(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    public bool HasCall(Component owner, string name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r.IsRunning) n++;
            return n;
        }
    }

    public void Clear()
    {
        foreach (var r in _routines)
        {
            r.Clear();
            _spare.Push(r);
        }
        _routines.Clear();
        _calls.Clear();
    }

    public void Resume()
    {
        var time = scene.Loop.Time;
        // Routines started during this pass wait for the next frame; the count is taken first.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // Skips routines that started or paused in this very frame, so a pause lasts at least
            // until the next one.
            if (!r.IsRunning || r.StartedFrame == time.FrameCount) continue;
            if (!IsWaitOver(r, time)) continue;
            // IsWaitOver looks at this first, so a finished target left here would make the next
            // timed wait seem over.
            r.WaitingOn = null;
            if (r.Waiting is WaitSeconds over)
            {
                // Dropped and given back before the step, so the body's next wait can rent the
                // same object and this state no longer points at it.
                r.Waiting = null;
                WaitSeconds.Return(over);
            }
            else if (r.Waiting is WaitUntil met)
            {
                r.Waiting = null;
                WaitUntil.Return(met);
            }
            Step(r);
        }
        PutAwayFinished();

        int callCount = _calls.Count;
        double now = time.TimeAsDouble;
        for (int i = 0; i < callCount; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner != null && c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            if (now + 1e-5 < c.Due) continue;
            // The due time moves before the action runs, and by the period instead of from now, so
            // lateness does not build up: due 0.1 with period 0.3 goes to 0.4 even when run at
            // 0.15. After a long frame the missed runs follow one a frame.
            if (c.Repeat > 0f) c.Due += c.Repeat; else c.Cancelled = true;
            c.Action();
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    /// <summary>Finished routines leave the list in place, their states kept for the next start.</summary>
    void PutAwayFinished()
    {
        // With A running, B ended and C running, C moves into B's slot, kept ends at 2 and the
        // tail is cut, so start order holds.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning) _routines[kept++] = r;
            else
            {
                r.Clear();
                _spare.Push(r);
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    static bool IsWaitOver(RoutineState r, GameTime time)
    {
        // A changed run number means the awaited state has begun another run, so the awaited one
        // is over.
        if (r.WaitingOn != null) return r.WaitingOn.Run != r.WaitingOnRun || !r.WaitingOn.IsRunning;
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitInstruction w:
                return w.IsDone(time);
            default:
                return true;
        }
    }

    void Step(RoutineState r)
    {
        var owner = r.Owner;
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {owner} failed and was stopped: {e}");
                r.Stop();
                return;
            }
            // The body may have stopped its own routine; its frames are then cleared, and the Pop
            // below would throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Frames.Pop();
                continue;
            }
            object? yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    // The nested body begins in this same frame, and when it ends its parent goes
                    // on without a frame between.
                    r.Frames.Push(nested);
                    StartedCount++;
                    continue;
                case WaitInstruction w:
                    // Time counts from the yield, not from when the wait was made.
                    w.Begin(scene.Loop.Time);
                    r.Waiting = w;
                    r.StartedFrame = scene.Loop.Time.FrameCount;
                    return;
                case Routine inner:
                    r.Waiting = null;
                    if (inner.IsRunning)
                    {
                        r.WaitingOn = inner.State;
                        r.WaitingOnRun = inner.Run;
                    }
                    r.StartedFrame = scene.Loop.Time.FrameCount;
                    return;
                case var end when ReferenceEquals(end, RoutineLoop.PassEnd):
                    // Only the outermost iterator is the loop's own body; a nested one yielding
                    // PassEnd ends the run but parks nothing.
                    if (r.Loop != null && r.Frames.Count == 1) r.Loop.Park(top);
                    r.Stop();
                    return;
                default:
                    r.Waiting = null;
                    r.StartedFrame = scene.Loop.Time.FrameCount;
                    return;
            }
        }
        r.Finish();
    }
}
