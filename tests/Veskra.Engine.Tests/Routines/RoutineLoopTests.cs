using System.Collections;
using Veskra.Engine.Core;
using Veskra.Engine.Routines;

namespace Veskra.Engine.Tests.Routines;

public class RoutineLoopTests
{
    sealed class Host : Component { }

    static (HeadlessHost, Host) Make()
    {
        var host = new HeadlessHost();
        Host c = null!;
        host.Load(s => c = s.CreateObject("H").AddComponent<Host>());
        host.RunFrames(1);
        return (host, c);
    }

    /// <summary>A swing: one step, a wait, one more step, then the pass ends.</summary>
    sealed class Swing
    {
        public int Made, Begun, Ended;

        public IEnumerator Make()
        {
            Made++;
            return Passes();
        }

        IEnumerator Passes()
        {
            while (true)
            {
                Begun++;
                yield return Wait.Seconds(0.1f);
                Ended++;
                yield return RoutineLoop.PassEnd;
            }
        }
    }

    [Fact]
    public void Runs_again_and_again_on_one_iterator_without_allocating()
    {
        var (host, c) = Make();
        var swing = new Swing();
        var loop = new RoutineLoop(swing.Make);
        for (int run = 1; run <= 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var r = c.StartRoutine(loop);
            long started = GC.GetAllocatedBytesForCurrentThread() - before;
            host.RunSeconds(0.2f);
            Assert.False(r.IsRunning);
            Assert.Equal((run, run), (swing.Begun, swing.Ended));
            // The first start may still compile code; the later ones are what the game repeats.
            if (run > 1) Assert.Equal(0, started);
        }
        Assert.Equal(1, swing.Made);
    }

    [Fact]
    public void A_run_cut_short_or_started_twice_gets_a_fresh_iterator_from_the_top()
    {
        var (host, c) = Make();
        var swing = new Swing();
        var loop = new RoutineLoop(swing.Make);
        var first = c.StartRoutine(loop);
        first.Stop();
        c.StartRoutine(loop);
        Assert.Equal(2, swing.Made);
        Assert.Equal(2, swing.Begun);
        // Still running: a second start runs beside it on its own iterator.
        c.StartRoutine(loop);
        Assert.Equal(3, swing.Made);
        host.RunSeconds(0.2f);
        Assert.Equal(2, swing.Ended);
    }

    [Fact]
    public void A_handle_kept_past_its_routine_stops_nothing_that_reuses_its_place()
    {
        var (host, c) = Make();
        var ended = new List<string>();
        var old = c.StartRoutine(Once(ended, "old"));
        host.RunSeconds(0.2f);
        Assert.False(old.IsRunning);
        var fresh = c.StartRoutine(Once(ended, "new"));
        old.Stop();
        Assert.True(fresh.IsRunning);
        host.RunSeconds(0.2f);
        Assert.Equal(["old", "new"], ended);
    }

    static IEnumerator Once(List<string> ended, string name)
    {
        yield return Wait.Seconds(0.1f);
        ended.Add(name);
    }
}
