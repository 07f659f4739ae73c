using System.Collections;
using Veskra.Engine.Core;

namespace Veskra.Engine.Routines;

/// <summary>A running routine: a handle that can be stopped, and yielded to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal object? Waiting;
    internal int StartedFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        Waiting = null;
    }

    internal void Finish() => IsRunning = false;
}
