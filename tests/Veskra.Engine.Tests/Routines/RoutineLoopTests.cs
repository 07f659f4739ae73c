/*
 * Checks routines that can be started many times: RoutineLoop reuses a finished body, and
 * RoutineSteps describes a body as numbered steps. Make supplies a component to run them on, and
 * the swing classes count how often a body is made, begun and ended. From these counts the tests
 * tell whether a start reused a body, made a new one or ran beside another. Allocation is measured
 * around the starts only, not the frames that follow.
 */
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
            // Counted outside the iterator, because a method with yield runs none of its code
            // until it is first advanced; there the count would show runs, not iterators made.
            Made++;
            return Passes();
        }

        IEnumerator Passes()
        {
            // The loop is what makes reuse possible: a run ends at PassEnd, and the next start
            // resumes behind it and comes round to the top.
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
            // Each run makes exactly one pass, so after run 2 both counts are 2.
            Assert.Equal((run, run), (swing.Begun, swing.Ended));
            // The first start may still compile code; the later ones are what the game repeats.
            if (run > 1) Assert.Equal(0, started);
        }
        // Three starts, yet the factory was called once.
        Assert.Equal(1, swing.Made);
    }

    [Fact]
    public void A_run_cut_short_or_started_twice_gets_a_fresh_iterator_from_the_top()
    {
        var (host, c) = Make();
        var swing = new Swing();
        var loop = new RoutineLoop(swing.Make);
        var first = c.StartRoutine(loop);
        // The stopped iterator is left hanging in its wait and cannot go back to the top, so the
        // next start must ask the factory for another.
        first.Stop();
        c.StartRoutine(loop);
        Assert.Equal(2, swing.Made);
        // No frame has run yet: StartRoutine itself carries the body as far as its first wait.
        Assert.Equal(2, swing.Begun);
        // Still running: a second start runs beside it on its own iterator.
        c.StartRoutine(loop);
        Assert.Equal(3, swing.Made);
        host.RunSeconds(0.2f);
        // Three were begun, but the stopped one never gets past its wait.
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
        // The old routine is over, so this one may take its place; Stop through the old handle
        // must still not reach it.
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

    /// <summary>The same swing as steps: begun, a wait, ended, the pass over.</summary>
    sealed class SteppedSwing
    {
        public int Begun, Ended;

        /// <summary>
        /// The step number holds all the progress, so a body cut short can start over from 0, which
        /// an iterator cannot do.
        /// </summary>
        public object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    Begun++;
                    return Wait.Seconds(0.1f);
                default:
                    Ended++;
                    return RoutineLoop.PassEnd;
            }
        }
    }

    [Fact]
    public void Steps_cut_short_begin_again_at_their_first_step_and_a_second_body_runs_beside_without_allocating()
    {
        var (host, c) = Make();
        var swing = new SteppedSwing();
        var loop = new RoutineLoop(() => new RoutineSteps(swing.Step), side: 2);
        // Once through for the code; the rounds after are what the game repeats.
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var first = c.StartRoutine(loop);
            first.Stop();
            var second = c.StartRoutine(loop);
            var third = c.StartRoutine(loop);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            host.RunSeconds(0.2f);
            Assert.False(second.IsRunning || third.IsRunning);
            // Each round begins three swings and ends two, as the first is stopped in its wait:
            // (3, 2), then (6, 4), then (9, 6).
            Assert.Equal((3 * (round + 1), 2 * (round + 1)), (swing.Begun, swing.Ended));
            if (round > 0) Assert.Equal(0, made);
        }
    }

    [Fact]
    public void Steps_run_once_through_to_their_end_and_again_from_the_top()
    {
        var (host, c) = Make();
        var log = new List<int>();
        var steps = new RoutineSteps(step =>
        {
            log.Add(step);
            // Steps 0 and 1 each wait a frame and step 2 ends the run, so one run logs 0, 1, 2.
            return step < 2 ? Wait.Frame : RoutineSteps.End;
        });
        var run = c.StartRoutine(steps);
        host.RunFrames(4);
        Assert.False(run.IsRunning);
        // The same object is started again without RoutineLoop, so it must have gone back to step
        // 0 by itself.
        c.StartRoutine(steps);
        host.RunFrames(4);
        Assert.Equal([0, 1, 2, 0, 1, 2], log);
    }
}

