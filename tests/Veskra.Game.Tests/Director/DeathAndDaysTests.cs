/*
 * Pins the timetable of the wake-up, of a death and of the game over to the exact frame, and
 * checks that one death counts one day. Every test builds a DirectorFixture, whose constructor has
 * already begun the wake-up, and drives the director by calling its kill methods or setting its
 * fields. The timings come from AssertTurnsAt, whose calls form a chain: each starts counting
 * where the one before stopped, so inserting frames between two of them shifts the later checks.
 */
using Veskra.Game.Director;
using Veskra.Game.Scenes;
using Veskra.Engine.UI;

namespace Veskra.Game.Tests.Director;

public sealed class DeathAndDaysTests
{
    /// <summary>Runs until just before <paramref name="seconds"/> after now, checks the state has not changed, then the frame that reaches it.</summary>
    static void AssertTurnsAt(DirectorFixture f, float seconds, Func<bool> changed, string what)
    {
        // With 60 frames a second, 0.5 s means 29 frames that must change nothing and a 30th that
        // must bring the change. A following call with 6.5 s then ends at 7 s.
        f.Host.RunFrames(f.Host.FramesFor(seconds) - 1);
        Assert.False(changed(), $"{what} came before {seconds} s");
        f.Host.RunFrames(1);
        Assert.True(changed(), $"{what} did not come at {seconds} s");
    }

    [Fact]
    public void Wake_up_takes_seven_seconds_with_the_caption_from_half_a_second()
    {
        var f = new DirectorFixture();
        Assert.True(f.Director.PlayerDead);
        Assert.False(f.TouchControls.ActiveSelf);
        AssertTurnsAt(f, 0.5f, () => f.DayCaption.ActiveSelf, "the day caption");
        AssertTurnsAt(f, 6.5f, () => !f.Director.PlayerDead, "control");
        Assert.False(f.DayCaption.ActiveSelf);
        Assert.False(f.Director.BlackScreenStart!.ActiveSelf);
        Assert.False(f.TouchControls.ActiveSelf); // the desktop build keeps the touch controls hidden
    }

    public static TheoryData<string> Entries => new() { "shot", "blow", "caught then blow", "eaten", "gaze", "fatal fall" };

    /// <summary>
    /// The gaze case calls no kill method. It leaves 0.001 health with both gaze flags set, and the
    /// next frame's drain, 25 / 60 or about 0.42, uses that up; the caller therefore runs one frame
    /// before checking. In the caught case PlayerDead is already true when the blow lands, and the
    /// blow must still count its day.
    /// </summary>
    static void Kill(VeskraManager d, string how)
    {
        switch (how)
        {
            case "shot": d.InstantKillSpelaren(); break;
            case "blow": d.GothitByGrandpa(); break;
            case "caught then blow": d.PlayerDead = true; d.GothitByGrandpa(); break;
            case "eaten": d.MammanÄterSpelaren(); break;
            case "gaze": d.PlayerHealth = 0.001f; d.TittarDöda = true; d.SpelarenTittarPåVeskra = true; break;
            case "fatal fall": d.Player!.GetComponent<FallDamage>()!.InstantKillPlayer(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_kind_of_death_ends_the_day_once_whatever_follows_it(string how)
    {
        var f = new DirectorFixture();
        f.WakeUp();
        Kill(f.Director, how);
        f.FrameOnce();
        Assert.True(f.Director.PlayerDead);
        Assert.Equal(2, f.Director.Days);

        // Grandpa's blow, his shot, the spider mother and a deadly drop during the same death count nothing more.
        f.Seconds(0.5f);
        f.Director.GothitByGrandpa();
        f.Director.InstantKillSpelaren();
        f.Director.MammanÄterSpelaren();
        f.Player.GetComponent<FallDamage>()!.InstantKillPlayer();
        Assert.Equal(2, f.Director.Days);

        // Control returns 15.86 s after a death, so the 20 s limit leaves room for the half second
        // already run and some slack.
        f.Host.RunUntil(() => !f.Director.PlayerDead, 20f);
        Assert.False(f.Director.PlayerDead);
        Assert.Equal(2, f.Director.Days);
        Assert.Equal(100f, f.Director.PlayerHealth);
    }

    [Fact]
    public void Five_days_from_the_first_death_to_game_over_and_the_menu()
    {
        var f = new DirectorFixture();
        f.WakeUp();
        // Deaths on days 1 to 4 lead to days 2 to 5, each giving control back after 4 + 5.86 + 6 =
        // 15.86 s. The fifth death, after the loop, raises Days to 6 and takes the game-over path,
        // which shows no day caption.
        for (int day = 2; day <= 5; day++)
        {
            f.Director.InstantKillSpelaren();
            Assert.Equal(day, f.Director.Days);
            AssertTurnsAt(f, 4f, () => f.Director.BlackScreen!.ActiveSelf, "the black screen");
            AssertTurnsAt(f, 5.86f, () => f.DayCaption.ActiveSelf, "the day caption");
            Assert.Equal(day == 5 ? "Last Day" : $"Day {day}", f.DayCaption.GetComponent<TextWidget>()!.Text);
            Assert.False(f.Director.BlackScreen!.ActiveSelf);
            Assert.True(f.Director.BlackScreenStart!.ActiveSelf);
            Assert.True(f.Director.PlayerDead);
            AssertTurnsAt(f, 6f, () => !f.Director.PlayerDead, "control");
            Assert.False(f.DayCaption.ActiveSelf);
            Assert.Equal(100f, f.Director.PlayerHealth);
            Assert.Equal(f.Director.PLRSpawnPos!.Position, f.Player.Transform.Position);
            f.Seconds(3f);
        }

        f.Director.InstantKillSpelaren();
        Assert.Equal(6, f.Director.Days);
        var gameOver = f.Director.GameOver!.Object;
        AssertTurnsAt(f, 10.86f, () => gameOver.ActiveSelf, "the game-over caption");
        Assert.False(f.DayCaption.ActiveSelf);
        Assert.True(f.Director.PlayerDead);
        AssertTurnsAt(f, 2f, () => !gameOver.ActiveSelf, "the game-over caption's end");
        AssertTurnsAt(f, 1f, () => f.Host.Loop.ActiveScene!.Name == GameScenes.Menu, "the menu");
    }
}
