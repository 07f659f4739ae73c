/*
 * Checks how HuntMusicManager turns the two chase flags on the light controller into the volume
 * and play state of one looping sound. Build wires the manager to a silent source, and the tests
 * set flags by hand, let time pass and read the source. The volume climbs to full in about a third
 * of a second and falls by about 0.5 a second. The director's PlayerDead flag freezes the
 * manager's view of who is following, while a fade already under way carries on.
 */
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Atmosphere;

public class HuntMusicTests
{
    /// <summary>
    /// The scene objects a test steers (Lights, Director) beside those it observes (Music, Source).
    /// </summary>
    sealed record Rig(HeadlessHost Host, HuntMusicManager Music, SoundSource Source, LjusKontroller Lights, VeskraManager Director);

    // The light controller and director only hold flags here; switched off so their own cycles stay out of it.
    static Rig Build(float minVolume = 0f)
    {
        var host = new HeadlessHost(seed: 1, frameTime: 1f / 60);
        Rig rig = null!;
        host.Load(scene =>
        {
            var lights = scene.CreateObject("Lights").AddComponent<LjusKontroller>();
            lights.Enabled = false;
            var director = scene.CreateObject("Director").AddComponent<VeskraManager>();
            director.Enabled = false;
            var obj = scene.CreateObject("HuntMusic");
            var source = obj.AddComponent<SoundSource>();
            source.Clip = SoundLibrary.ChaseMusic();
            source.Loop = true;
            source.Volume = 0f;
            var music = obj.AddComponent<HuntMusicManager>();
            music.ljusKontroller = lights;
            music.HuntSource = source;
            music.director = director;
            music.minVolume = minVolume;
            rig = new Rig(host, music, source, lights, director);
        });
        // One frame lets the components start while nobody is following, so each test begins from
        // silence.
        host.RunFrames(1);
        return rig;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Music_rises_for_either_chaser_and_fades_only_when_both_have_stopped(bool grandpa, bool spider)
    {
        var r = Build();
        Assert.False(r.Source.IsPlaying);
        r.Lights.FarfarFollowing = grandpa;
        r.Lights.EnemyFollowing = spider;
        r.Host.RunSeconds(0.25f);
        Assert.True(r.Source.IsPlaying);
        // A range, because the climb is still under way at 0.25 s; by 0.35 s it must have stopped
        // at exactly 1.
        Assert.InRange(r.Source.Volume, 0.8f, 0.95f);
        r.Host.RunSeconds(0.1f);
        Assert.Equal(1f, r.Source.Volume);

        // One chaser giving up while the other follows changes nothing.
        r.Lights.FarfarFollowing = false;
        // Stays true only in the row with both chasers, where the spider must hold the music
        // alone. In the single-chaser rows both flags are now false and the fade starts here.
        r.Lights.EnemyFollowing = spider && grandpa;
        if (grandpa && spider)
        {
            r.Host.RunSeconds(1f);
            Assert.Equal(1f, r.Source.Volume);
            r.Lights.EnemyFollowing = false;
        }

        r.Host.RunSeconds(1f);
        // One second at 0.5 a second leaves about half. The rest is gone after two seconds in all,
        // and only then does the source stop.
        Assert.InRange(r.Source.Volume, 0.45f, 0.55f);
        Assert.True(r.Source.IsPlaying);
        r.Host.RunSeconds(1.1f);
        Assert.Equal(0f, r.Source.Volume);
        Assert.False(r.Source.IsPlaying);
        Assert.False(r.Music.FadeDown);
    }

    [Fact]
    public void A_death_mid_chase_holds_the_music_until_the_next_day_checks_again()
    {
        var r = Build();
        r.Lights.EnemyFollowing = true;
        r.Host.RunSeconds(0.1f);
        float rising = r.Source.Volume;
        Assert.InRange(rising, 0.2f, 0.5f);

        // Death has to be flagged before the spider's flag drops. In the other order the manager
        // could copy the cleared flag and begin to fade.
        r.Director.PlayerDead = true;
        r.Lights.EnemyFollowing = false; // the spider resets on death, but the copy taken before still says "chased"
        r.Host.RunSeconds(3f);
        Assert.True(r.Music.FadeByMomSpider);
        // The climb that was under way still finishes, and the music then holds at full although
        // no flag is set.
        Assert.Equal(1f, r.Source.Volume);

        // With the player alive the flags are read again, nobody follows, and the full fade of two
        // seconds runs.
        r.Director.PlayerDead = false;
        r.Host.RunSeconds(2.1f);
        Assert.Equal(0f, r.Source.Volume);
        Assert.False(r.Source.IsPlaying);
    }

    [Fact]
    public void A_death_with_nobody_following_lets_the_fade_run_on()
    {
        var r = Build();
        r.Lights.FarfarFollowing = true;
        r.Host.RunSeconds(0.5f);
        r.Lights.FarfarFollowing = false;
        r.Host.RunSeconds(0.5f);
        r.Director.PlayerDead = true;
        r.Host.RunSeconds(0.5f);
        // The fade had reached about 0.75 at the moment of death; another half second takes it to
        // about 0.5, so death did not pause it.
        Assert.InRange(r.Source.Volume, 0.45f, 0.55f);
        r.Host.RunSeconds(1.1f);
        Assert.False(r.Source.IsPlaying);
    }

    [Fact]
    public void A_raised_floor_keeps_the_music_playing_at_that_level()
    {
        var r = Build(minVolume: 0.3f);
        r.Lights.EnemyFollowing = true;
        r.Host.RunSeconds(0.5f);
        r.Lights.EnemyFollowing = false;
        r.Host.RunSeconds(5f);
        // Falling from 1 to 0.3 takes about 1.4 s, so the fade is long over. A frame's step is
        // about 0.008, and the lower bound leaves room for one step below the floor.
        Assert.InRange(r.Source.Volume, 0.29f, 0.3f);
        Assert.True(r.Source.IsPlaying);
        Assert.False(r.Music.FadeDown);
    }

    [Fact]
    public void A_full_stop_starts_the_clip_again_from_the_top()
    {
        var r = Build();
        r.Lights.EnemyFollowing = true;
        r.Host.RunSeconds(1.5f);
        Assert.True(r.Source.Time > 1f);
        r.Lights.EnemyFollowing = false;
        r.Host.RunSeconds(2.2f);
        Assert.False(r.Source.IsPlaying);
        r.Lights.EnemyFollowing = true;
        r.Host.RunFrames(2);
        Assert.True(r.Source.IsPlaying);
        // A source that had only been paused would go on from more than a second into the clip.
        Assert.True(r.Source.Time < 0.1f);
    }

    [Fact]
    public void Without_its_flags_source_it_says_so_once_and_stays_silent()
    {
        using var log = Log.Capture();
        var host = new HeadlessHost(seed: 1, frameTime: 1f / 60);
        SoundSource source = null!;
        host.Load(scene =>
        {
            var obj = scene.CreateObject("HuntMusic");
            source = obj.AddComponent<SoundSource>();
            obj.AddComponent<HuntMusicManager>().HuntSource = source;
        });
        host.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);
        // Half a second is about 30 frames, so a message repeated per frame would be counted many
        // times.
        Assert.Equal(1, log.Count("HuntMusicManager on 'HuntMusic': ljusKontroller is not set"));
    }
}
