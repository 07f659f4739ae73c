/*
 * Checks the playing state of a SoundSource: volume limits, switching on and off, looping,
 * pausing, one-shots and copying. SceneWithSource loads a headless scene with one source that has
 * a one-second clip. Tests call the source, run frames of 1/50 s, and compare its own properties
 * with the voices held by the scene's AudioSystem. No listener is loaded, so sounds are heard flat
 * and a voice's gain comes from the volume without distance.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Audio;

public class SoundSourceTests
{
    /// <summary>
    /// 8000 samples at 8000 per second last 1 s, so a source's Time is also the fraction of the
    /// clip played.
    /// </summary>
    static readonly SoundClip OneSecond = SoundClip.FromSamples("one-second", new float[8000], 8000);

    static (HeadlessHost Host, SoundSource Source) SceneWithSource(Action<SoundSource>? setup = null, bool active = true)
    {
        var host = new HeadlessHost(frameTime: 1f / 50f);
        SoundSource source = null!;
        host.Load(scene =>
        {
            var obj = scene.CreateObject("Speaker");
            source = obj.AddComponent<SoundSource>();
            source.Clip = OneSecond;
            setup?.Invoke(source);
            // Switched off last but still during loading, so a source set to play on enable has
            // not started when the test receives it.
            if (!active) obj.SetActive(false);
        });
        return (host, source);
    }

    static AudioSystem Audio(HeadlessHost host) => host.Scene.GetSystem<AudioSystem>();

    /// <summary>
    /// NaN needs a rule of its own, since Math.Clamp would hand it back unchanged; here it must
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volume_is_kept_within_0_and_1_and_is_what_the_voice_plays_at(float set, float expected)
    {
        var (host, source) = SceneWithSource(s => s.Loop = true);
        source.Play();
        source.Volume = set;
        host.RunFrames(1);
        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, Audio(host).Voices.Single().Gain, 5);
    }

    [Fact]
    public void A_fade_that_overshoots_zero_ends_silent_not_negative()
    {
        var (host, source) = SceneWithSource(s => { s.Loop = true; s.Volume = 0.7f; });
        source.Play();
        for (int i = 0; i < 200; i++)
        {
            // Each frame takes off 0.25 * 0.02 * 10 = 0.05, so 0.7 is used up after about 14 of
            // the 200 frames. Without the limit the volume would end near -9.3.
            source.Volume -= 0.25f * host.FrameTime * 10f;
            host.RunFrames(1);
        }
        Assert.Equal(0f, source.Volume);
        // Reaching silence does not stop the source; it plays on at volume 0.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Switching_the_object_on_plays_a_play_on_enable_source_and_switching_it_off_silences_it()
    {
        var (host, source) = SceneWithSource(s => s.PlayOnEnable = true, active: false);
        host.RunFrames(5);
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio(host).Voices);

        source.Object.SetActive(true);
        // No frame has run since the object was switched on, so the start must happen within
        // SetActive.
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.5f);
        Assert.InRange(source.Time, 0.45f, 0.55f);

        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio(host).Voices);

        source.Object.SetActive(true);
        Assert.True(source.IsPlaying);
        // Switching off ends the voice and does not pause it, so the clip begins again from 0.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_source_without_play_on_enable_stays_quiet_when_switched_on()
    {
        var (host, source) = SceneWithSource(active: false);
        source.Object.SetActive(true);
        host.RunFrames(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_non_looping_source_stops_at_the_end_of_its_clip_and_a_looping_one_wraps()
    {
        var (host, once) = SceneWithSource();
        var looping = host.Scene.CreateObject("Loop").AddComponent<SoundSource>();
        looping.Clip = OneSecond;
        looping.Loop = true;
        once.Play();
        looping.Play();

        host.RunSeconds(0.9f);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.9f, once.Time, 3);

        host.RunSeconds(0.2f);
        // 1.1 s is past the end, so the source has stopped and its Time has gone back to 0 instead
        // of staying at the clip's length.
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);

        host.RunSeconds(1.4f);
        Assert.True(looping.IsPlaying);
        // 0.9 + 0.2 + 1.4 = 2.5 s, which is 0.5 s into the third pass. Pass counts from 0, so it
        // reads 2. Single also shows that the finished source's voice is gone.
        Assert.Equal(0.5f, looping.Time, 3);
        Assert.Equal(2, Audio(host).Voices.Single().Pass);
    }

    [Fact]
    public void Sound_runs_in_real_time_even_when_the_game_is_paused()
    {
        var (host, source) = SceneWithSource();
        source.Play();
        // A scale of 0 stops game time, yet the source must still advance by the full 0.5 s.
        host.Loop.Time.TimeScale = 0f;
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void Pitch_speeds_the_clip_up()
    {
        var (host, source) = SceneWithSource(s => s.Pitch = 2f);
        source.Play();
        host.RunSeconds(0.4f);
        // 0.4 s at pitch 2 uses 0.8 s of the clip; 0.2 s more would reach 1.2, so the source
        // stops.
        Assert.Equal(0.8f, source.Time, 3);
        host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_goes_on_from_it()
    {
        var (host, source) = SceneWithSource();
        source.Play();
        host.RunSeconds(0.3f);
        source.Pause();
        host.RunSeconds(2f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // The 2 s spent paused do not count, so 0.3 s before and 0.3 s after add up to 0.6.
        Assert.Equal(0.3f, source.Time, 3);
        source.UnPause();
        host.RunSeconds(0.3f);
        Assert.Equal(0.6f, source.Time, 3);
    }

    [Fact]
    public void One_shots_sound_over_the_clip_without_changing_it_and_stop_ends_them_all()
    {
        var (host, source) = SceneWithSource(s => s.Volume = 0.8f);
        source.PlayOneShot(OneSecond, 0.5f);
        // IsPlaying speaks for the source's own clip, so a one-shot alone leaves it false.
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(OneSecond);
        host.RunFrames(1);
        // The one-shots play at 0.8 * 0.5 = 0.4 and at 0.8. OrderBy is stable, so the two voices
        // at 0.8 keep their order in Voices, the clip before the later one-shot.
        var gains = Audio(host).Voices.Select(v => (v.IsOneShot, v.Gain)).OrderBy(g => g.Gain).ToArray();
        Assert.Equal([(true, 0.4f), (false, 0.8f), (true, 0.8f)], gains);

        source.Stop();
        Assert.Empty(Audio(host).Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_a_playing_clip_and_a_new_clip_replaces_the_old()
    {
        var (host, source) = SceneWithSource();
        source.Play();
        host.RunSeconds(0.5f);
        int firstId = Audio(host).Voices.Single().Id;
        source.Play();
        Assert.Equal(0f, source.Time);
        // A restart makes a new voice with a new Id instead of rewinding the old one, so code
        // holding a voice or its Id must not expect it to survive Play.
        Assert.NotEqual(firstId, Audio(host).Voices.Single().Id);

        // Assigning another clip ends the current voice at once and does not start the new one.
        source.Clip = SoundClip.FromSamples("other", new float[100], 8000);
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio(host).Voices);
    }

    [Fact]
    public void Playing_a_switched_off_source_or_one_without_a_clip_warns_once_and_does_nothing()
    {
        var (host, source) = SceneWithSource();
        using var log = Log.Capture();
        source.Enabled = false;
        // The second call while disabled must add no line, and Play and PlayOneShot without a clip
        // together give one more.
        source.Play();
        source.Play();
        source.Enabled = true;
        source.Clip = null;
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(Audio(host).Voices);
        Assert.Equal(1, log.Count("is disabled or its object inactive"));
        Assert.Equal(1, log.Count("has no clip"));
        Assert.Contains("Speaker", log.Lines[0].Message);
    }

    [Fact]
    public void A_copied_source_keeps_its_settings_but_not_its_playing()
    {
        var (host, source) = SceneWithSource(s => { s.Volume = 0.4f; s.Loop = true; s.SpatialBlend = 1f; s.MaxDistance = 12f; });
        source.Play();
        var copy = host.Scene.Instantiate(source.Object, Vector3.One, Quaternion.Identity).GetComponent<SoundSource>()!;
        // The copy shares the same clip object; its samples are not duplicated.
        Assert.Same(OneSecond, copy.Clip);
        Assert.Equal((0.4f, true, 1f, 12f), (copy.Volume, copy.Loop, copy.SpatialBlend, copy.MaxDistance));
        // The original is playing when it is copied, but the copy starts out silent, since
        // PlayOnEnable was not set.
        Assert.False(copy.IsPlaying);
    }
}
