/*
 * Checks the timing and effects of the light controller's cycle on the LightsFixture level: when
 * the house goes dark, what holds it there, and what happens to light maps, lamp and hum. Most
 * tests run simulated time until the light changes and compare the wait with bounds worked out
 * from the timers. Test mode starts flickering at once, which saves the long wait. The last two
 * call TurnLightsOff and TurnLightsOn directly to leave the timers out.
 */
using Veskra.Engine.Core;

namespace Veskra.Game.Tests.Atmosphere;

public sealed class LjusKontrollerTests
{
    // The first flash comes 1 s into the flicker-off and 0.9..1.1 of the first timer after that, and is 0.03..0.07 long.
    const float FirstFlashEarliest = 1f + 0.9f * 0.23f + 0.03f;
    /// <summary>
    /// The two bounds come to 1.237 s and 1.373 s. The closing 0.05 lies beyond the longest flash
    /// and leaves slack for whole frames.
    /// </summary>
    const float FirstFlashLatest = 1f + 1.1f * 0.23f + 0.07f + 0.05f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_flicker_off_comes_between_seventy_two_and_ninety_two_seconds(int seed)
    {
        var f = new LightsFixture(seed);
        float t = f.RunUntilLight(dark: true, 100f);
        // The wait of 72 to 92 s plus the first flash gives about 73.2 to 93.4 s, inside the 100 s
        // limit.
        Assert.InRange(t, 72f + FirstFlashEarliest, 92f + FirstFlashLatest);
        Assert.True(f.Dark);
    }

    [Fact]
    public void While_an_enemy_is_in_view_the_cycle_waits()
    {
        var f = new LightsFixture(1);
        f.Enemy.SetActive(true);
        // 130 s is well past the latest first flicker of about 93.4 s, so only the enemy in view
        // can be holding it back.
        f.Host.RunSeconds(130f);
        Assert.False(f.Lights.IsDark);
        Assert.False(f.Dark);
        f.Enemy.SetActive(false);
        float t = f.RunUntilLight(dark: true, 5f);
        // The wait had already run out behind the enemy, so the flicker starts at once and only
        // the time to its first flash is left.
        Assert.InRange(t, FirstFlashEarliest, FirstFlashLatest);
    }

    [Fact]
    public void The_spider_chase_holds_the_dark_and_grandpas_does_not()
    {
        var f = new LightsFixture(2);
        f.RunUntilLight(dark: true, 100f);
        f.Lights.FarfarFollowing = true;
        f.Lights.EnemyFollowing = true;
        // Both chasers follow during the long dark; only the spider's flag is dropped afterwards,
        // which shows that hers was the one holding it.
        f.Host.RunSeconds(200f);
        Assert.True(f.Lights.IsDark);
        Assert.True(f.Dark);

        f.Lights.EnemyFollowing = false;
        float t = f.RunUntilLight(dark: false, 5f);
        // The flicker-on's own second has long passed, so only its first timer and flash remain.
        Assert.InRange(t, 0.9f * 0.23f + 0.03f, 1.1f * 0.23f + 0.07f + 0.05f);
        // Lets the rest of the flicker-on pass, so the wall is checked in its settled state and
        // not during a flash.
        f.Host.RunSeconds(3f);
        Assert.Equal(f.LitIndex, f.Lit.LightmapIndex);

        // Grandpa still follows: the lights came back all the same, and the cycle runs on to the next dark spell.
        Assert.True(f.Lights.FarfarFollowing);
        f.RunUntilLight(dark: true, 320f);
    }

    [Fact]
    public void Test_mode_flickers_fifteen_times_at_start_up_and_ends_dark_for_good()
    {
        var f = new LightsFixture(1, testMode: true);
        int wentDark = 0;
        bool wasDark = f.Dark;
        // Steps one frame at a time so that each change from lit to dark is counted; a longer step
        // could jump over a short flash.
        for (int i = 0; i < 60 * 8; i++)
        {
            f.Host.RunFrames(1);
            if (f.Dark && !wasDark)
            {
                wentDark++;
                // A renderer without a light map gets the black one while dark and must return to
                // -1 when lit, or it would keep the wrong map.
                Assert.Equal(f.DarkIndex, f.Unmapped.LightmapIndex);
                Assert.False(f.Lamp.Enabled);
            }
            if (!f.Dark) Assert.Equal(-1, f.Unmapped.LightmapIndex);
            wasDark = f.Dark;
        }
        Assert.Equal(15, wentDark);
        Assert.True(f.Lights.IsDark);
        Assert.Equal(f.DarkIndex, f.Lit.LightmapIndex);
        // Gathered at start-up from the active part of the level only.
        Assert.Equal(f.LitIndex, f.Hidden.LightmapIndex);
        // Wall, Floor and Prop; the inactive Stored is not among them and so kept its lit map
        // above.
        Assert.Equal(3, f.Lights.childRenderers.Count);

        // Far longer than the normal wait, so a cycle still running would have brought the lights
        // back.
        f.Host.RunSeconds(400f);
        Assert.True(f.Dark);
        Assert.False(f.Lamp.Enabled);
    }

    [Fact]
    public void The_spider_screams_in_almost_every_flicker_off()
    {
        int screamed = 0;
        // The flag stays set once she screams, so each seed needs a fresh fixture.
        for (int seed = 1; seed <= 12; seed++)
        {
            var f = new LightsFixture(seed, testMode: true);
            f.Host.RunSeconds(8f);
            Assert.True(f.Lights.IsDark);
            if (f.Spider.momHaveScreamed) screamed++;
        }
        // The scream is a matter of chance, but the seeds are fixed: at most one of the twelve
        // runs may pass without it.
        Assert.InRange(screamed, 11, 12);
    }

    [Fact]
    public void The_hum_dies_away_and_stops_when_dark_and_swells_back_to_its_ceiling()
    {
        var f = new LightsFixture(1);
        f.Host.RunFrames(2);
        Assert.True(f.Hum.IsPlaying);
        f.Lights.TurnLightsOff();
        f.Host.RunSeconds(1.2f);
        Assert.True(f.Hum.IsPlaying);
        // From 0.65 at about 0.5 a second, 1.2 s leaves about 0.05: still audible, so the source
        // must not have stopped yet.
        Assert.InRange(f.Hum.Volume, 0.01f, 0.1f);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(0f, f.Hum.Volume);
        Assert.False(f.Hum.IsPlaying);
        Assert.False(f.Lights.FadeDown);

        f.Lights.TurnLightsOn();
        f.Host.RunSeconds(0.1f);
        Assert.True(f.Hum.IsPlaying);
        f.Host.RunSeconds(0.2f);
        // The swell is much faster than the fade: silence to maxVolume within 0.3 s.
        Assert.Equal(f.Lights.maxVolume, f.Hum.Volume);
        Assert.False(f.Lights.FadeUp);
    }

    [Fact]
    public void Without_the_black_entry_the_controller_says_so_and_the_house_keeps_its_light()
    {
        // Capture starts before the fixture, so messages from loading are caught as well.
        using var log = Log.Capture();
        var f = new LightsFixture(1, blackInList: false);
        f.Host.RunFrames(2);
        Assert.True(log.Contains("LjusKontroller on 'LjusKontroller'", LogLevel.Error));
        f.Lights.TurnLightsOff();
        // Compared with LitIndex because DarkIndex is -1 here, which would say nothing about a
        // black map.
        Assert.Equal(f.LitIndex, f.Lit.LightmapIndex);
        Assert.Equal(-1, f.Unmapped.LightmapIndex);
    }
}
