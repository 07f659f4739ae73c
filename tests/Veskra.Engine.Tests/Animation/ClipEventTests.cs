/*
 * Checks when a playing clip calls the methods its events name. A test builds a Rig whose setup
 * callback adds the clips, starts one through the ClipPlayer, lets the headless host run some
 * simulated time, then reads what the Footsteps component counted or listed. Events find their
 * method by name, so renaming a Footsteps method breaks these tests.
 */
using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Animation;

public class ClipEventTests
{
    /// <summary>
    /// At speed 10 a 0.25 s frame covers 2.5 s of clip, so 8 frames cover 20 passes and the event
    /// is due 20 times, two or three in one frame.
    /// </summary>
    public static TheoryData<float, float, float, int> Runs => new()
    {
        // frame time, clip speed, seconds run, steps expected from an event at 0.5 s of a 1 s loop
        { 1f / 60f, 1f, 3.2f, 3 },
        { 1f / 60f, 1f, 3.6f, 4 },
        { 0.3f, 1f, 3.3f, 3 },
        { 0.25f, 10f, 2f, 20 },
        { 0.25f, 13f, 1f, 13 },
        { 1f / 60f, 0f, 2f, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_looping_clip_fires_its_event_once_per_pass_even_when_a_frame_skips_several(float frameTime, float speed, float seconds, int expected)
    {
        var rig = new Rig(frameTime, p => p.AddClip(new AnimationClip("walk", 1f).Event(0.5f, "Fotsteg")));
        rig.Player.SetSpeed("walk", speed);
        rig.Player.Play("walk");
        rig.Host.RunSeconds(seconds);
        Assert.Equal(expected, rig.Feet.Steps);
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_pass_each_fire_once_per_pass()
    {
        var rig = new Rig(0.1f, p => p.AddClip(new AnimationClip("walk", 1f).Event(0f, "Say", "start").Event(1f, "Say", "end")));
        rig.Player.Play("walk");
        // Starts fall at 0, 1 and 2 s and ends at 1 and 2 s, so at each seam the old pass's end
        // must come before the new pass's start.
        rig.Host.RunSeconds(2.5f);
        Assert.Equal(["start", "end", "start", "end", "start"], rig.Feet.Calls);
    }

    [Fact]
    public void A_clip_that_plays_once_fires_each_event_once_and_again_after_a_restart()
    {
        var clip = new AnimationClip("open", 1f, WrapMode.Once).Event(0.3f, "Foot", 7).Event(1f, "Say", "done");
        var rig = new Rig(0.25f, p => p.AddClip(clip));
        rig.Player.Play("open");
        rig.Host.RunSeconds(3f);
        Assert.Equal(["foot 7", "done"], rig.Feet.Calls);
        rig.Player.Play("open");
        rig.Host.RunSeconds(3f);
        Assert.Equal(4, rig.Feet.Calls.Count);
    }

    [Fact]
    public void A_clip_fading_out_stays_quiet_while_the_one_fading_in_speaks()
    {
        var rig = new Rig(0.1f, p => p
            .AddClip(new AnimationClip("walk", 1f).Event(0.5f, "Say", "walk"))
            .AddClip(new AnimationClip("run", 1f).Event(0.5f, "Say", "run")));
        rig.Player.Play("walk");
        rig.Host.RunSeconds(0.3f);
        rig.Player.CrossFade("run", 0.5f);
        // Walk passes its event 0.2 s into the fade, while it still has weight; run reaches its
        // own just as the fade completes.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(["run"], rig.Feet.Calls);
    }

    [Fact]
    public void An_event_no_component_answers_is_reported_once()
    {
        var rig = new Rig(0.1f, p => p.AddClip(new AnimationClip("walk", 1f).Event(0.5f, "Stomp")));
        using var log = Log.Capture();
        rig.Player.Play("walk");
        rig.Host.RunSeconds(3f);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'Stomp'", line.Message);
        Assert.Contains("'walk'", line.Message);
    }
}
