/*
 * Checks how ClipPlayer plays, blends, holds and stops clips, and how it answers wrong names and
 * bad data. Tests build a Rig, whose callback adds clips while the scene loads, then call the
 * player and advance the headless host by frames or seconds. Results are read from the arm and
 * hand transforms and from the state the player returns for a clip name. Clips must be complete
 * before they are added, because a clip in use refuses further changes.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void A_cross_fade_moves_the_weights_from_one_clip_to_the_other_and_blends_the_pose()
    {
        var rig = new Rig(setup: p => p.AddClip(Rig.Pose("idle", 0f, 0f)).AddClip(Rig.Pose("walk", 10f, 90f)));
        rig.Player.Play("idle");
        rig.Host.RunFrames(5);
        rig.Player.CrossFade("walk", 0.5f);

        // Half of the 0.5 s fade gives each clip weight 0.5, so the arm lies at 0.5 * 0 + 0.5 * 10
        // = 5 and the hand at 45 degrees.
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(0.5f, rig.Player["idle"]!.Weight, 3);
        Assert.Equal(0.5f, rig.Player["walk"]!.Weight, 3);
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 2);
        Assert.Equal(45f, rig.Hand.LocalEulerAngles.Y, 1);

        rig.Host.RunSeconds(0.25f);
        // Compared without tolerance: a finished fade has to land on exactly 1, and the clip that
        // lost its weight no longer counts as playing.
        Assert.Equal(1f, rig.Player["walk"]!.Weight);
        Assert.Equal(10f, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(90f, rig.Hand.LocalEulerAngles.Y, 2);
        Assert.False(rig.Player.IsPlaying("idle"));
        Assert.True(rig.Player.IsPlaying("walk"));
    }

    [Fact]
    public void Cross_fading_to_the_same_clip_every_frame_lets_the_fade_run_and_the_clip_keep_its_time()
    {
        var rig = new Rig(setup: p => p.AddClip(Rig.Pose("idle", 0f, 0f)).AddClip(Rig.Pose("walk", 10f, 0f)));
        rig.Player.Play("idle");
        for (int i = 0; i < 15; i++)
        {
            // Game code may ask for the same clip each frame. If a repeated call began the fade or
            // the clip anew, weight and time would stay near zero.
            rig.Player.CrossFade("walk");
            rig.Host.RunFrames(1);
        }
        // 15 frames are 0.25 s, so this ratio holds while DefaultFade is at least 0.25 s. The 0.1
        // s run below then needs it to be no more than about 0.35 s.
        Assert.Equal(15f / 60f / ClipPlayer.DefaultFade, rig.Player["walk"]!.Weight, 3);
        Assert.Equal(0.25f, rig.Player["walk"]!.Time, 3);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(1f, rig.Player["walk"]!.Weight);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_clip_at_speed_reaches_its_end_in_its_length_over_the_speed(float speed, float secondsToEnd)
    {
        // A frame of 1/64 s is exact in binary and divides each half run into whole frames (32, 16
        // and 64), so the clip meets its middle and end without rounding drift.
        var rig = new Rig(frameTime: 1f / 64f, setup: p => p.AddClip(Rig.Swing()));
        rig.Player.SetSpeed("swing", speed);
        rig.Player.Play("swing");

        rig.Host.RunSeconds(secondsToEnd / 2f);
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(0.5f, rig.Player["swing"]!.NormalizedTime, 3);
        Assert.True(rig.Player.IsPlaying("swing"));

        // The second half brings the clip to its end, where a Once clip stops counting as playing
        // but leaves the arm at its last key.
        rig.Host.RunSeconds(secondsToEnd / 2f);
        Assert.Equal(10f, rig.Arm.LocalPosition.X, 3);
        Assert.False(rig.Player.IsPlaying("swing"));
        Assert.Equal(speed, rig.Player.GetSpeed("swing"));

        // Held at its end: the pose stays and game code may move the arm freely.
        rig.Host.RunSeconds(1f);
        Assert.Equal(1f, rig.Player["swing"]!.NormalizedTime);
        rig.Arm.LocalPosition = Vector3.Zero;
        // Two more frames would show a finished clip that still wrote its pose, since the arm
        // would jump back to x = 10.
        rig.Host.RunFrames(2);
        Assert.Equal(Vector3.Zero, rig.Arm.LocalPosition);
    }

    [Fact]
    public void Clips_follow_scaled_game_time()
    {
        var rig = new Rig(setup: p => p.AddClip(Rig.Swing()));
        rig.Player.Play("swing");
        rig.Host.Loop.Time.TimeScale = 0.5f;
        // One second at half scale moves the clip 0.5 s; at scale 0 the next second moves it not
        // at all.
        rig.Host.RunSeconds(1f);
        Assert.Equal(0.5f, rig.Player["swing"]!.Time, 3);
        rig.Host.Loop.Time.TimeScale = 0f;
        rig.Host.RunSeconds(1f);
        Assert.Equal(0.5f, rig.Player["swing"]!.Time, 3);
    }

    [Fact]
    public void Play_carries_on_a_playing_clip_unless_asked_to_restart_and_stop_leaves_the_pose()
    {
        var rig = new Rig(setup: p => p.AddClip(Rig.Swing(wrap: WrapMode.Loop)).AddClip(Rig.Pose("idle", 3f, 0f)));
        rig.Player.Play("swing");
        rig.Host.RunSeconds(0.5f);
        rig.Player.Play("swing");
        Assert.Equal(0.5f, rig.Player["swing"]!.Time, 3);
        // The restart is visible at once: Time reads 0 before another frame has run.
        rig.Player.Play("swing", restart: true);
        Assert.Equal(0f, rig.Player["swing"]!.Time);

        rig.Host.RunSeconds(0.3f);
        float x = rig.Arm.LocalPosition.X;
        rig.Player.Stop();
        Assert.False(rig.Player.IsPlaying());
        rig.Host.RunSeconds(0.5f);
        // Exact equality works because a stopped player writes nothing, so the arm keeps the very
        // value read before Stop.
        Assert.Equal(x, rig.Arm.LocalPosition.X);

        rig.Player.Play("idle");
        Assert.False(rig.Player.IsPlaying("swing"));
        // Play switches without a fade, so a single frame is enough to put the arm fully at idle's
        // x = 3.
        rig.Host.RunFrames(1);
        Assert.Equal(3f, rig.Arm.LocalPosition.X);
    }

    [Fact]
    public void An_unknown_clip_logs_one_error_naming_it_and_changes_nothing()
    {
        var rig = new Rig(setup: p => p.AddClip(Rig.Swing(wrap: WrapMode.Loop)).AddClip(Rig.Pose("idle", 0f, 0f)));
        rig.Player.Play("swing");
        rig.Host.RunSeconds(0.2f);
        // Capturing starts after the valid Play, so the one line expected below must come from the
        // calls with the unknown name.
        using var log = Log.Capture();

        Assert.False(rig.Player.Play("wlak"));
        Assert.False(rig.Player.CrossFade("wlak"));
        rig.Player.SetSpeed("wlak", 3f);
        rig.Player.Stop("wlak");
        Assert.Null(rig.Player["wlak"]);
        Assert.False(rig.Player.IsPlaying("wlak"));
        rig.Host.RunSeconds(0.2f);

        // Several calls use the same wrong name, yet one line is logged. It names the clip asked
        // for, the object and the clips the player does have, in the order they were added.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("'wlak'", error.Message);
        Assert.Contains("Grandpa", error.Message);
        Assert.Contains("swing, idle", error.Message);
        Assert.True(rig.Player.IsPlaying("swing"));
        // 0.2 s before and 0.2 s after the failed calls add up to 0.4 s, so swing was neither
        // stopped, restarted nor sped up.
        Assert.Equal(0.4f, rig.Player["swing"]!.Time, 3);
        Assert.Equal(1f, rig.Player.GetSpeed("swing"));
    }

    [Fact]
    public void A_track_naming_a_missing_child_is_reported_once_and_the_rest_still_plays()
    {
        // The capture opens before the rig is built, so that a report made while the scene loads
        // is caught as well.
        using var log = Log.Capture();
        var clip = Rig.Swing(wrap: WrapMode.Loop).Position("Leg", (0f, Vector3.One));
        var rig = new Rig(setup: p => p.AddClip(clip));
        rig.Player.Play("swing");
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(1, log.Count("'Leg'"));
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 1);
    }

    [Fact]
    public void Bad_clip_data_is_refused_with_the_clip_and_track_named()
    {
        var clip = new AnimationClip("walk", 1f);
        // Assert.Throws accepts the exact exception type only, so bad keys must give
        // ArgumentException itself, while an event time or clip length out of range must give
        // ArgumentOutOfRangeException.
        var late = Assert.Throws<ArgumentException>(() => clip.Position("Arm", (0.5f, Vector3.Zero), (0.2f, Vector3.One)));
        Assert.Contains("'walk', track 'Arm'", late.Message);
        Assert.Contains("before", late.Message);
        Assert.Throws<ArgumentException>(() => clip.Position("Arm", (1.5f, Vector3.Zero)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(2f, "Fotsteg"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f));

        // Adding the clip to a player freezes it. The event tried next lies within the clip's
        // length, so its refusal comes from the frozen state and not from the time.
        _ = new Rig(setup: p => p.AddClip(clip));
        var frozen = Assert.Throws<InvalidOperationException>(() => clip.Event(0.5f, "Fotsteg"));
        Assert.Contains("'walk'", frozen.Message);
    }

    [Fact]
    public void Euler_keys_turn_the_long_way_when_the_angles_say_so()
    {
        var clip = new AnimationClip("spin", 1f, WrapMode.Once).EulerRotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 270, 0)));
        var rig = new Rig(frameTime: 0.05f, setup: p => p.AddClip(clip));
        rig.Player.Play("spin");
        rig.Host.RunSeconds(0.5f);
        // Halfway through 270 degrees is 135. Blending the two end rotations by the shortest way
        // would turn backwards through 90 degrees and read 315 here. The empty path drives the
        // player's own transform.
        Assert.Equal(135f, rig.Player.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_copied_figure_keeps_its_clips_and_speeds()
    {
        var rig = new Rig(setup: p => p.AddClip(Rig.Swing()));
        rig.Player.SetSpeed("swing", 2f);
        var copy = rig.Host.Scene.Instantiate(rig.Player.Object, Vector3.Zero, Quaternion.Identity);
        var player = copy.GetComponent<ClipPlayer>()!;
        Assert.Equal(2f, player.GetSpeed("swing"));
        player.Play("swing");
        // At the copied speed of 2, 0.5 s covers the whole one-second clip and the copy's arm
        // reaches 10. The original was never started, so its arm staying at 0 shows that the copy
        // drives its own children.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(10f, copy.Transform.Find("Arm")!.LocalPosition.X, 3);
        Assert.Equal(0f, rig.Arm.LocalPosition.X);
    }

    [Fact]
    public void A_player_set_to_play_automatically_starts_its_default_clip_when_switched_on()
    {
        var rig = new Rig(setup: p =>
        {
            p.AddClip(Rig.Swing(wrap: WrapMode.Loop));
            p.DefaultClip = "swing";
            p.PlayAutomatically = true;
        });
        // Read before any frame is run, so loading the scene alone must have started the clip,
        // although setup names it after the component was added.
        Assert.True(rig.Player.IsPlaying("swing"));
        rig.Player.Object.SetActive(false);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0f, rig.Player["swing"]!.Time);
    }

    [Fact]
    public void Sampling_and_firing_events_allocate_nothing_per_frame()
    {
        var clip = Rig.Swing(wrap: WrapMode.Loop).Event(0.1f, "Fotsteg").Event(0.2f, "Say", "step");
        var rig = new Rig(setup: p => p.AddClip(clip).AddClip(Rig.Pose("idle", 0f, 30f)));
        rig.Player.Play("swing");
        // Warm-up: 1.5 s passes both events, so first-call work is done before measuring.
        rig.Host.RunSeconds(1.5f);
        rig.Player.CrossFade("idle", 10f);
        rig.Player.CrossFade("swing", 10f);
        // Room for the Say entries, so that the list growing is not counted as an allocation by
        // the player.
        rig.Feet.Calls.Capacity = 1000;
        ThreadAllocation.AssertNone(() =>
        {
            for (int i = 0; i < 300; i++) rig.Player.Sample(1f / 60f);
        });
        // The warm-up fires Fotsteg twice, at 0.1 s and 1.1 s. Five or more shows that events also
        // fired in the measured loop, which would otherwise prove little.
        Assert.True(rig.Feet.Steps >= 5);
    }
}
