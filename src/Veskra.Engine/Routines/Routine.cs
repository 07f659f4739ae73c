namespace Veskra.Engine.Routines;

/// <summary>
/// A started routine: a handle that can be stopped, and yielded to wait for its end. The routine's state is reused
/// once it is over, so a handle kept past that end answers for its own run only: it reads as not running and
/// stopping it stops nothing.
/// </summary>
public readonly struct Routine
{
    readonly RoutineState? _state;
    readonly int _run;

    internal Routine(RoutineState state)
    {
        _state = state;
        _run = state.Run;
    }

    internal RoutineState? State => _state;
    internal int Run => _run;

    public Core.Component? Owner => IsCurrent ? _state!.Owner : null;
    public bool IsRunning => IsCurrent && _state!.IsRunning;

    bool IsCurrent => _state != null && _state.Run == _run;

    public void Stop()
    {
        if (IsCurrent) _state!.Stop();
    }
}
