/*
 * Checks when routines and delayed calls resume, and what ends them early. Make loads one
 * component and runs a frame; tests then start a routine on it, step the host by frames or
 * seconds, and look at the times the routine noted down. Mark notes one time after a single wait,
 * while Tick notes one after each wait without end. An empty list thus means that the wait is
 * still on or the routine was ended.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Routines;

namespace Veskra.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Host : Component
    {
        public int Rings, Knocks;
        public void Ring() => Rings++;
        public void Knock() => Knocks++;
    }

    static (HeadlessHost, Host) Make(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        Host c = null!;
        host.Load(s => c = s.CreateObject("H").AddComponent<Host>());
        host.RunFrames(1);
        return (host, c);
    }

    static IEnumerator<object?> Mark(List<float> marks, GameTime time, WaitInstruction wait)
    {
        yield return wait;
        // This is game time, which TimeScale slows, not the real time the host was run for.
        marks.Add(time.Time);
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.25f, 1f / 30f)]
    public void Waiting_seconds_follows_the_scaled_time(float timeScale, float frameTime)
    {
        var (host, c) = Make(frameTime);
        host.Loop.Time.TimeScale = timeScale;
        var marks = new List<float>();
        float start = host.Loop.Time.Time;
        c.StartRoutine(Mark(marks, host.Loop.Time, Wait.Seconds(2f)));
        // At a scale of 0.5, two game seconds take four real ones.
        float realToWait = 2f / timeScale;
        // Stops two frames short of the end; the three frames below then reach one past it.
        host.RunSeconds(realToWait - 2 * frameTime);
        Assert.Empty(marks);
        host.RunFrames(3);
        Assert.Single(marks);
        // The wait may not end early and may be at most one scaled frame late; the 0.001 covers
        // rounding.
        Assert.InRange(marks[0] - start, 2f - 1e-3f, 2f + frameTime * timeScale + 1e-3f);
    }

    [Fact]
    public void Sixteen_seconds_of_sixtieth_frames_is_exactly_960_frames()
    {
        var (host, c) = Make();
        var marks = new List<float>();
        c.StartRoutine(Mark(marks, host.Loop.Time, Wait.Seconds(16f)));
        // 16 × 60 = 960. Adding up a rounded 1/60 that often can drift, and here a single frame
        // either way fails.
        host.RunFrames(959);
        Assert.Empty(marks);
        host.RunFrames(1);
        Assert.Single(marks);
    }

    [Fact]
    public void Until_one_frame_and_stop()
    {
        var (host, c) = Make();
        bool gate = false;
        var marks = new List<float>();
        c.StartRoutine(Mark(marks, host.Loop.Time, Wait.Until(() => gate)));
        host.RunFrames(5);
        Assert.Empty(marks);
        // Opened between frames, so the condition must be seen in the very next one.
        gate = true;
        host.RunFrames(1);
        Assert.Single(marks);

        var frameMarks = new List<float>();
        c.StartRoutine(Mark(frameMarks, host.Loop.Time, Wait.Frame));
        // Wait.Frame does not resume within StartRoutine, only in the frame after it.
        Assert.Empty(frameMarks);
        host.RunFrames(1);
        Assert.Single(frameMarks);

        var stopped = new List<float>();
        var r = c.StartRoutine(Mark(stopped, host.Loop.Time, Wait.Seconds(0.1f)));
        r.Stop();
        host.RunSeconds(1f);
        Assert.Empty(stopped);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routines_end_with_their_component_and_when_the_object_is_switched_off()
    {
        var (host, c) = Make();
        var marks = new List<float>();
        c.StartRoutine(Mark(marks, host.Loop.Time, Wait.Seconds(0.5f)));
        // Off and on again with no frame between: switching off must end the routine at that
        // moment, and switching on must not revive it.
        c.Object.SetActive(false);
        c.Object.SetActive(true);
        host.RunSeconds(1f);
        Assert.Empty(marks);

        // A new start works after the object was off, so the empty list at the end is owed to
        // Destroy.
        c.StartRoutine(Mark(marks, host.Loop.Time, Wait.Seconds(0.5f)));
        host.Scene.Destroy(c.Object);
        host.RunSeconds(1f);
        Assert.Empty(marks);
    }

    [Fact]
    public void Delayed_and_repeating_calls_fire_on_time_and_can_be_cancelled()
    {
        var (host, c) = Make();
        int once = 0, repeats = 0;
        c.Invoke(() => once++, 0.5f);
        // The first number is the delay before the first call, the second the time between calls.
        c.InvokeRepeating(() => repeats++, 0.1f, 0.25f);
        // The checks fall at 0.45, 0.55 and 1.05 s, on both sides of the single call at 0.5 s.
        host.RunSeconds(0.45f);
        Assert.Equal(0, once);
        host.RunSeconds(0.1f);
        Assert.Equal(1, once);
        host.RunSeconds(0.5f);
        Assert.Equal(1, once);
        // 0.1, 0.35, 0.6, 0.85 within the first 1.05 s.
        Assert.Equal(4, repeats);
        // Without a name it cancels all calls; the repeating one was next due at 1.1 s.
        c.CancelInvoke();
        host.RunSeconds(1f);
        Assert.Equal(4, repeats);
    }
    [Fact]
    public void A_call_given_as_a_method_is_found_and_cancelled_by_that_methods_name_alone()
    {
        var (host, c) = Make();
        // Passed as a method and not as a lambda, so the delegate carries a name to look up.
        c.Invoke(c.Ring, 0.5f);
        c.InvokeRepeating(c.Knock, 0.1f, 0.25f);
        Assert.True(c.IsInvoking(nameof(Host.Ring)));
        // Rings is a field whose name begins with Ring; only the whole method name may match.
        Assert.False(c.IsInvoking("Rings"));
        c.CancelInvoke(nameof(Host.Ring));
        host.RunSeconds(1f);
        Assert.Equal(0, c.Rings);
        Assert.False(c.IsInvoking(nameof(Host.Ring)));
        Assert.True(c.IsInvoking(nameof(Host.Knock)));
        // Calls at 0.1, 0.35, 0.6 and 0.85 s show that cancelling Ring left Knock going.
        Assert.Equal(4, c.Knocks);
    }

    static IEnumerator<object?> Tick(List<float> marks, GameTime time, float every)
    {
        while (true)
        {
            yield return Wait.Seconds(every);
            marks.Add(time.Time);
        }
    }

    [Fact]
    public void Routines_that_keep_waiting_keep_their_own_times_and_allocate_nothing_once_running()
    {
        var (host, c) = Make();
        // Room for 64 marks keeps the lists from growing, which would count as an allocation
        // below.
        var fast = new List<float>(64);
        var slow = new List<float>(64);
        c.StartRoutine(Tick(fast, host.Loop.Time, 0.1f));
        c.StartRoutine(Tick(slow, host.Loop.Time, 0.25f));
        // A second of running first gets one-time costs, such as compiling the code, out of the
        // measurement.
        host.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Each wait ends on the first frame at or after its own time, however the two routines' waits are reused.
        const float frame = 1f / 60f;
        foreach (var (marks, every) in new[] { (fast, 0.1f), (slow, 0.25f) })
            for (int i = 1; i < marks.Count; i++)
                Assert.InRange(marks[i] - marks[i - 1], every - 1e-4f, every + frame + 1e-4f);
        // The 180 frames are 3 s: 30 waits of 0.1 s, or 12 of 0.25 s. A wait may end a frame late,
        // so the last can fall outside.
        Assert.InRange(fast.Count, 29, 31);
        Assert.InRange(slow.Count, 11, 12);
    }
}
