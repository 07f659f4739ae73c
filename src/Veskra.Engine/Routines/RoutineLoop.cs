using System.Collections;

namespace Veskra.Engine.Routines;

/// <summary>
/// A routine a component runs again and again, made once: its body loops forever and yields <see cref="PassEnd"/>
/// where one run ends, so the next start resumes the same iterator instead of making a new one. A run stopped
/// half-way, or started again while it still runs, gets a fresh iterator from the factory.
/// </summary>
public sealed class RoutineLoop
{
    /// <summary>Yielded where one run of a looping body ends; a plain routine yielding it ends there too.</summary>
    public static readonly object PassEnd = new();

    readonly Func<IEnumerator> make;
    IEnumerator? _body;
    bool _parked;

    /// <summary>Makes the first iterator now (an iterator runs nothing until it is first stepped), so even the
    /// first start makes nothing.</summary>
    public RoutineLoop(Func<IEnumerator> make)
    {
        this.make = make;
        _body = make();
        _parked = true;
    }

    internal IEnumerator Take()
    {
        if (_parked && _body != null)
        {
            _parked = false;
            return _body;
        }
        _body = make();
        return _body;
    }

    /// <summary>The run that reached <see cref="PassEnd"/> leaves its iterator at the top of the loop for the next.</summary>
    internal void Park(IEnumerator body)
    {
        if (ReferenceEquals(body, _body)) _parked = true;
    }
}
