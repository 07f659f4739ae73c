/*
 * Checks how AudioSystem turns sources into voices with a pan, a gain and an end. Tests load a
 * headless scene, usually with a listener at the origin, start sounds through a SoundSource or
 * PlayClipAtPoint, and run frames so that the system updates its voices. The voices are then read
 * from the Voices list. Two tests also hold the frame work and the starting and ending of voices
 * to zero allocations.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// 4000 samples at 8000 per second last 0.5 s; the tests that wait for a voice to end rely on
    /// this.
    /// </summary>
    static readonly SoundClip HalfSecond = SoundClip.FromSamples("half-second", new float[4000], 8000);

    static HeadlessHost SceneWithListener(float yawDegrees = 0f)
    {
        var host = new HeadlessHost(frameTime: 1f / 50f);
        host.Load(scene =>
        {
            var ears = scene.CreateObject("Camera");
            ears.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
            ears.AddComponent<AudioListener>();
        });
        return host;
    }

    static SoundSource Source3D(Scene scene, Vector3 at, float blend = 1f)
    {
        var s = scene.CreateObject("Spider", at).AddComponent<SoundSource>();
        s.Clip = HalfSecond;
        s.Loop = true;
        s.SpatialBlend = blend;
        s.MinDistance = 1f;
        s.MaxDistance = 20f;
        // Looping keeps the voice alive however many frames a test runs. Play adds the voice at
        // once, so a test may fetch it before the first frame.
        s.Play();
        return s;
    }

    /// <summary>
    /// With MinDistance 1 the gain is 1 / distance: 0.5 at 2 m, and 1 at 0.5 m, inside the minimum.
    /// A yaw of 90 degrees turns the listener's right to -Z, so a source at +Z is heard on the left
    /// and one at +X is centred. Blend 0.5 goes halfway from flat sound (pan 0, gain 1) to pan 1
    /// and gain 0.5, giving 0.5 and 0.75. Past MaxDistance the gain is 0 but the pan remains.
    /// </summary>
    public static TheoryData<float, Vector3, float, float, float> Placements => new()
    {
        // yaw of the listener, source position, spatial blend, expected pan, expected gain
        { 0f, new Vector3(2, 0, 0), 1f, 1f, 0.5f },
        { 0f, new Vector3(-4, 0, 0), 1f, -1f, 0.25f },
        { 0f, new Vector3(0, 0, 5), 1f, 0f, 0.2f },
        { 0f, new Vector3(0.5f, 0, 0), 1f, 1f, 1f },
        { 90f, new Vector3(2, 0, 0), 1f, 0f, 0.5f },
        { 90f, new Vector3(0, 0, 2), 1f, -1f, 0.5f },
        { 0f, new Vector3(2, 0, 0), 0f, 0f, 1f },
        { 0f, new Vector3(2, 0, 0), 0.5f, 0.5f, 0.75f },
        { 0f, new Vector3(25, 0, 0), 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Sources_are_panned_by_the_listeners_right_and_attenuated_by_distance(float yaw, Vector3 at, float blend, float pan, float gain)
    {
        var host = SceneWithListener(yaw);
        Source3D(host.Scene, at, blend);
        host.RunFrames(1);
        var v = host.Scene.GetSystem<AudioSystem>().Voices.Single();
        Assert.Equal(pan, v.Pan, 4);
        Assert.Equal(gain, v.Gain, 4);
    }

    [Fact]
    public void A_source_walking_away_to_the_right_stays_right_and_grows_quieter_until_silent()
    {
        var host = SceneWithListener();
        var s = Source3D(host.Scene, new Vector3(1, 0, 0));
        var voice = host.Scene.GetSystem<AudioSystem>().Voices.Single();
        // Above any gain expected here, so the first comparison passes.
        float last = 2f;
        for (float x = 1.5f; x <= 20f; x += 0.5f)
        {
            // Z stays at 1, so at x = 1.5 the distance is 1.8, already past MinDistance, and the
            // gain falls from the first step. At x = 20 the distance is 20.02, so the gain drops
            // to 0, still below the step before.
            s.Transform.Position = new Vector3(x, 0, 1);
            host.RunFrames(1);
            Assert.True(voice.Pan > 0.5f, $"pan {voice.Pan} at x={x}");
            Assert.True(voice.Gain < last, $"gain {voice.Gain} at x={x} not below {last}");
            last = voice.Gain;
        }
        s.Transform.Position = new Vector3(21, 0, 0);
        host.RunFrames(1);
        Assert.Equal(0f, voice.Gain);
    }

    /// <summary>
    /// Up to the minimum the result is 1, then minimum / distance. The fade to silence has not
    /// begun at 16, has halved the value at 19 and reaches 0 at 21.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 0.25f)]
    [InlineData(16f, 1f / 16f)]
    [InlineData(19f, 1f / 19f * 0.5f)]
    [InlineData(21f, 0f)]
    public void Attenuation_falls_as_min_over_distance_and_fades_out_before_max(float distance, float expected) =>
        Assert.Equal(expected, AudioSystem.Attenuation(distance, 1f, 21f), 4);

    [Fact]
    public void Without_a_listener_everything_is_heard_as_2D()
    {
        var host = new HeadlessHost();
        host.Load(_ => { });
        // With a listener at the origin this source would be hard right at about 1/15; without one
        // it is centred at full gain.
        Source3D(host.Scene, new Vector3(15, 0, 0));
        host.RunFrames(1);
        var v = host.Scene.GetSystem<AudioSystem>().Voices.Single();
        Assert.Equal((0f, 1f), (v.Pan, v.Gain));
    }

    [Fact]
    public void Clips_played_at_a_point_sound_from_there_and_vanish_when_they_end()
    {
        var host = SceneWithListener();
        var audio = host.Scene.GetSystem<AudioSystem>();
        audio.PlayClipAtPoint(HalfSecond, new Vector3(-2, 0, 0), 0.8f);
        host.RunSeconds(0.2f);
        audio.PlayClipAtPoint(HalfSecond, new Vector3(0, 0, 3));
        Assert.Equal(2, audio.Voices.Count);
        var left = audio.Voices.Single(v => v.Pan < 0f);
        // Volume 0.8 times the attenuation 0.5 at a distance of 2 gives 0.4.
        Assert.Equal((-1f, 0.4f), (left.Pan, left.Gain));

        // The first clip has now run 0.6 s of its 0.5 and is gone, while the second is at 0.4 s.
        // Another 0.2 s ends that one too.
        host.RunSeconds(0.4f);
        Assert.Single(audio.Voices);
        host.RunSeconds(0.2f);
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void Unloading_the_scene_silences_every_voice()
    {
        var host = SceneWithListener();
        // Fetched before Shutdown, so the same system can still be inspected after its scene is
        // unloaded.
        var audio = host.Scene.GetSystem<AudioSystem>();
        Source3D(host.Scene, Vector3.One);
        audio.PlayClipAtPoint(HalfSecond, Vector3.Zero);
        host.Loop.Shutdown();
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void Mixing_a_frame_allocates_nothing()
    {
        var host = SceneWithListener();
        var audio = host.Scene.GetSystem<AudioSystem>();
        for (int i = 0; i < 20; i++) Source3D(host.Scene, new Vector3(i, 0, 1));
        // Lets the voices settle and first-time work finish before measuring.
        host.RunFrames(3);
        // A per-frame allocation shows in every round; the runtime's own one-off work (tiering under load) in one at most.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // The counter covers this thread alone, so tests running in parallel do not disturb
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) audio.LateUpdate();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void The_players_volumes_scale_each_bus_and_leave_the_audibility_that_captions_read()
    {
        var host = SceneWithListener();
        var effect = Source3D(host.Scene, new Vector3(2, 0, 0));
        var music = Source3D(host.Scene, new Vector3(2, 0, 0));
        music.Bus = SoundBus.Music;
        host.Loop.AudioMix.Master = 0.5f;
        host.Loop.AudioMix.Music = 0.4f;
        host.Loop.AudioMix.Effects = 0f;
        host.RunFrames(1);
        var voices = host.Scene.GetSystem<AudioSystem>().Voices;
        var e = voices.Single(v => v.Source == effect);
        var m = voices.Single(v => v.Source == music);
        Assert.Equal(0f, e.Gain);
        // Attenuation 0.5 at a distance of 2, times master 0.5, times music 0.4, makes 0.1.
        Assert.Equal(0.5f * 0.5f * 0.4f, m.Gain, 4);
        // Audibility keeps the 0.5 that distance gives although the effects volume is 0, so a
        // player who has muted effects can still get captions.
        Assert.Equal(0.5f, e.Audibility, 4);
        Assert.Equal(Vector3.UnitX, e.Direction);
    }

    [Fact]
    public void A_burst_of_sounds_more_than_ever_before_starts_and_ends_without_allocating()
    {
        HeadlessHost host = null!;
        AudioSystem audio = null!;
        // A house full of footsteps, doors and drips at once: the voices end together, a frame later. Each try has
        // a scene of its own, so each burst is the most its sound system has had.
        ThreadAllocation.AssertNone(() =>
        {
            for (int i = 0; i < 40; i++) audio.PlayClipAtPoint(HalfSecond, new Vector3(i, 0, 0));
            // 40 frames of 1/50 s are 0.8 s, longer than the clip, so the measured stretch
            // includes the end of all 40 voices.
            host.RunFrames(40);
        }, prepare: () =>
        {
            host = SceneWithListener();
            audio = host.Scene.GetSystem<AudioSystem>();
            // One sound played through to its end does the first-use work outside the measurement.
            // This step must run before the measured one, which uses the host and audio system
            // assigned here.
            audio.PlayClipAtPoint(HalfSecond, Vector3.Zero);
            host.RunSeconds(1f);
        });
        Assert.Empty(audio.Voices);
    }
}
