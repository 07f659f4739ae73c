/*
 * Tests what falls do to the player: a short one nothing, a long one a knock-down that passes, and
 * a deadly drop a death that costs a day. Drop puts an awake player at a height worked out from
 * the wanted fall time, and the tests then run the host and watch FallDamage and the director. A
 * knock-down and a death both set PlayerDead, so the tests tell them apart by LandedBad and the
 * day count. Several tests cover the two overlapping.
 */
using System.Numerics;
using Veskra.Game.Director;

namespace Veskra.Game.Tests.Player;

public sealed class FallDamageTests
{
    /// <summary>
    /// The computed heights give the wanted fall times only while the simulation falls with the
    /// same gravity.
    /// </summary>
    const float Gravity = 9.81f;

    /// <summary>The player, in control, dropped from the height that takes <paramref name="seconds"/> to fall.</summary>
    static PlayerFixture Drop(float seconds, float frameTime)
    {
        var f = new PlayerFixture(frameTime: frameTime);
        f.WakeUp();
        // Half of g times t squared: 0.3 s gives about 0.44 m, 0.6 s about 1.77 m and 1.2 s about
        // 7.06 m.
        float height = 0.5f * Gravity * seconds * seconds;
        f.Player.Transform.Position = new Vector3(0f, height, 0f);
        return f;
    }

    /// <summary>
    /// From 240 down to 20 frames a second, so the outcome of a fall may not hang on the frame
    /// rate.
    /// </summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 240f, 1f / 120f, 1f / 60f, 1f / 30f, 1f / 20f };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_short_fall_does_nothing_and_a_long_one_knocks_the_player_down(float frameTime)
    {
        var shortFall = Drop(0.3f, frameTime);
        // Longer than the 0.3 s fall, so the player has landed by the time of the checks.
        shortFall.Host.RunSeconds(1f);
        Assert.False(shortFall.Fall.LandedBad);
        Assert.False(shortFall.Director.PlayerDead);

        var longFall = Drop(0.6f, frameTime);
        Assert.True(longFall.Host.RunUntil(() => longFall.Fall.LandedBad, 1f), "a 0.6 s fall did not knock the player down");
        Assert.True(longFall.Director.PlayerDead);
        Assert.False(longFall.Director.characterMovement!.Enabled);
        // A knock-down takes control away like a death but does not use up a day.
        Assert.Equal(1, longFall.Director.Days);
    }

    [Fact]
    public void The_knock_down_hands_control_back_after_its_time()
    {
        var f = Drop(0.6f, 1f / 60f);
        Assert.True(f.Host.RunUntil(() => f.Fall.LandedBad, 1f));
        // Stops just short of the end, and the next 0.1 s steps over it, which pins the duration
        // to within about 0.05 s on either side.
        f.Host.RunSeconds(FallDamage.KnockDownSeconds - 0.05f);
        Assert.True(f.Director.PlayerDead);
        f.Host.RunSeconds(0.1f);
        Assert.False(f.Director.PlayerDead);
        Assert.False(f.Fall.LandedBad);
        Assert.True(f.Director.characterMovement!.Enabled);
        Assert.True(f.Director.mouseLook!.Enabled);
    }

    [Fact]
    public void A_knock_down_is_ignored_while_dead_and_never_ends_a_death()
    {
        var f = Drop(0.6f, 1f / 60f);
        Assert.True(f.Host.RunUntil(() => f.Fall.LandedBad, 1f));
        f.Director.InstantKillSpelaren(); // the player is down: not a second entry that counts
        Assert.Equal(1, f.Director.Days);

        // Grandpa's blow lands while the player lies knocked down.
        f.Director.GothitByGrandpa();
        // A real death counts even though PlayerDead was already set by the knock-down, so that
        // flag alone cannot be what blocks a second entry.
        Assert.Equal(2, f.Director.Days);
        f.Host.RunSeconds(4f);
        Assert.True(f.Director.PlayerDead); // the knock-down's end did not hand control back
        // Asked for directly during the death, the knock-down must not start.
        f.Fall.StartRoutine_PlayerLandBad();
        Assert.False(f.Fall.LandedBad);
        Assert.True(f.Host.RunUntil(() => !f.Director.PlayerDead, 13f));
        Assert.Equal(2, f.Director.Days);
    }

    // Killed in mid-fall by each kind of death: the next day starts on the player's feet, not with a knock-down.
    [Theory]
    [InlineData("shot")]
    [InlineData("gaze")]
    [InlineData("meal")]
    public void A_death_in_the_air_leaves_no_fall_for_the_next_day(string death)
    {
        // The drop lasts 1.2 s, so after 0.3 s the player is still well above the floor when death
        // comes.
        var f = Drop(1.2f, 1f / 60f);
        f.Host.RunSeconds(0.3f);
        Assert.False(f.Kit.GetComponent<Veskra.Engine.Physics.CharacterController>()!.IsGrounded);
        switch (death)
        {
            case "shot": f.Director.InstantKillSpelaren(); break;
            case "gaze": f.Director.PlayerHealth = 0f; f.Director.TittarDöda = true; break; // the drain ran out
            case "meal": f.Director.MammanÄterSpelaren(); break;
        }
        // Not each death begins at once: the gaze case only sets the health and a flag, and the
        // director has to act on them in a later frame.
        Assert.True(f.Host.RunUntil(() => f.Director.DeathInProgress, 1f));
        Assert.True(f.Host.RunUntil(() => !f.Director.PlayerDead, 17f), "control never came back");
        for (int i = f.Host.FramesFor(1f); i > 0; i--)
        {
            // Checking after each single frame catches a knock-down at any moment of that second
            // and reports the air time it came with.
            f.Host.RunFrames(1);
            Assert.False(f.Fall.LandedBad, $"knocked down {f.Fall.TimeInAir} s after control came back from a {death} death");
        }
        Assert.Equal(2, f.Director.Days);
    }

    [Fact]
    public void A_deadly_drop_kills_once_and_shows_the_next_day()
    {
        var f = new PlayerFixture();
        f.WakeUp();
        f.Fall.InstantKillPlayer();
        // The second call finds the player already dead and must not use up another day, so the
        // count goes from 1 to 2 and not to 3.
        f.Fall.InstantKillPlayer();
        Assert.Equal(2, f.Director.Days);
        Assert.Equal(0f, f.Director.PlayerHealth);
        Assert.False(f.Player.ActiveSelf); // the body fell
        // The day text is checked only after the body reset, with 0.05 s to spare for frame steps.
        f.Host.RunSeconds(VeskraManager.NewDayBodyReset + 0.05f);
        Assert.Equal("Day 2", f.Director.DayOBJ!.GetComponent<Veskra.Engine.UI.TextWidget>()!.Text);
    }
}
