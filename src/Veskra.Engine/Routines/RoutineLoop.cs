using System.Collections;

namespace Veskra.Engine.Routines;

/// <summary>
/// A routine a component runs again and again, made once: its body loops forever and yields <see cref="PassEnd"/>
/// where one run ends, so the next start resumes the same iterator instead of making a new one. Started again while
/// a run is going, it runs a second body beside it, kept for later too. A run stopped half-way leaves its iterator
/// useless, and the next start makes a fresh one, unless the body is made of <see cref="RoutineSteps"/>: those begin
/// again at their first step.
/// </summary>
public sealed class RoutineLoop
{
    /// <summary>Yielded where one run of a looping body ends; a plain routine yielding it ends there too.</summary>
    public static readonly object PassEnd = new();

    readonly Func<IEnumerator> make;
    readonly List<RoutineLoopEntry> _entries;

    /// <summary>Makes the first iterators now (an iterator runs nothing until it is first stepped), so even the
    /// first starts make nothing: <paramref name="side"/> bodies are made for runs going at once.</summary>
    public RoutineLoop(Func<IEnumerator> make, int side = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        this.make = make;
        _entries = new List<RoutineLoopEntry>(side);
        for (int i = 0; i < side; i++) _entries.Add(new RoutineLoopEntry(make()));
    }

    internal RoutineLoopEntry Take()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Parked)
            {
                e.Parked = false;
                return e;
            }
            if (e.Body is RoutineSteps steps && e.Idle)
            {
                steps.Reset();
                return e;
            }
        }
        // An iterator stopped half-way cannot begin again: its place gets a fresh one.
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Idle) continue;
            e.Body = make();
            return e;
        }
        var made = new RoutineLoopEntry(make()) { Parked = false };
        _entries.Add(made);
        return made;
    }

    /// <summary>The run that reached <see cref="PassEnd"/> leaves its iterator at the top of the loop for the next.</summary>
    internal void Park(IEnumerator body)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Body, body)) _entries[i].Parked = true;
    }
}
