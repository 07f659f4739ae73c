/*
 * Synthesises the creatures' cries and the sounds of a body: breath, gulps and heartbeat. Voices
 * start as gliding saw or square waves, get filtered to soften them, and gain roughness from
 * tremolo and breath from noise. Repeated sounds, such as the laugh and the gulps, are built one
 * by one in a loop and mixed into a silent buffer at rising offsets. Once then caches the finished
 * clip.
 */
using Veskra.Engine.Audio;

namespace Veskra.Game.Level.Art;

public static partial class SoundLibrary
{
    static SoundClip? _ghostScream, _spiderSkitter, _spiderHiss, _grandpaGrunt, _grandpaLaugh, _swallow, _heartbeat;

    /// <summary>The stinger when the ghost is seen: a shrieking glide over a falling rumble.</summary>
    public static SoundClip GhostScream() => Once(ref _ghostScream, "ghost-scream", static () =>
    {
        var s = Synth.Silence(2.4f);
        // Three voices lie within about 1.3 percent of each other and grate; the fourth sits a
        // fifth higher, gliding from 1230 to 2250 Hz at lower volume.
        ReadOnlySpan<float> detune = [1f, 1.013f, 0.987f, 1.5f];
        for (int i = 0; i < detune.Length; i++)
        {
            var voice = Synth.Sweep(Waveform.Saw, 820f * detune[i], 1500f * detune[i], 1.6f, i == 3 ? 0.3f : 0.5f);
            // Rates of 6.5, 7.5, 8.5 and 9.5 keep the voices from pulsing together.
            Synth.Tremolo(voice, 6.5f + i, 0.4f);
            Synth.Mix(s, Synth.Envelope(voice, new Adsr(0.05f, 0.3f, 0.7f, 0.7f)));
        }
        // Must run before the rumble is mixed in: its 500 Hz lower edge would strip out a sweep
        // that falls from 70 to 32 Hz.
        Synth.BandPass(s, 500f, 5000f);
        Synth.Mix(s, Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 1.6f, 31), 2500f), new Adsr(0.02f, 0.4f, 0.4f, 0.8f)), 0.35f);
        Synth.Mix(s, Synth.Envelope(Synth.Sweep(Waveform.Sine, 70f, 32f, 2.4f), new Adsr(0.01f, 0.2f, 0.8f, 1.2f)), 0.9f);
        return Synth.Reverb(s, 0.2f, 0.6f, 0.8f);
    });

    public static SoundClip SpiderSkitter() => Once(ref _spiderSkitter, "spider-skitter", static () =>
    {
        var s = Synth.HighPass(Synth.Grains(0.9f, 42, 0.005f, 32, 0.3f), 2200f);
        Synth.Mix(s, Synth.BandPass(Synth.Grains(0.9f, 18, 0.012f, 33, 0.5f), 400f, 1500f), 0.6f);
        return Synth.Envelope(s, new Adsr(0.05f, 0f, 1f, 0.2f));
    });

    public static SoundClip SpiderHiss() => Once(ref _spiderHiss, "spider-hiss", static () =>
    {
        var s = Synth.HighPass(Synth.Noise(NoiseColor.White, 1.3f, 34), 2800f);
        // Applied before the growl is added, so only the hiss flutters.
        Synth.Tremolo(s, 31f, 0.3f);
        Synth.Mix(s, Synth.Envelope(Synth.LowPass(Synth.Sweep(Waveform.Saw, 160f, 110f, 1.3f), 700f), new Adsr(0.1f, 0.3f, 0.5f, 0.5f)), 0.35f);
        return Synth.Envelope(s, new Adsr(0.12f, 0.25f, 0.7f, 0.6f));
    });

    public static SoundClip GrandpaGrunt() => Once(ref _grandpaGrunt, "grandpa-grunt", static () =>
    {
        var s = Synth.LowPass(Synth.Sweep(Waveform.Saw, 105f, 78f, 0.6f), 900f);
        Synth.Mix(s, Synth.LowPass(Synth.Sweep(Waveform.Square, 210f, 150f, 0.6f, 0.2f), 1200f));
        Synth.Mix(s, Synth.BandPass(Synth.Noise(NoiseColor.Pink, 0.6f, 35), 300f, 2500f), 0.3f);
        // Comes after the mixing, so both voices and the breath shake as one.
        Synth.Tremolo(s, 18f, 0.25f);
        return Synth.Envelope(s, new Adsr(0.04f, 0.15f, 0.6f, 0.3f));
    });

    public static SoundClip GrandpaLaugh() => Once(ref _grandpaLaugh, "grandpa-laugh", static () =>
    {
        // Five falling "ha"s, each voiced with a breathy edge.
        var s = Synth.Silence(1.3f);
        for (int k = 0; k < 5; k++)
        {
            // Gives 150, 141, 132, 123 and 114 Hz; within a syllable the pitch sinks a further 15
            // percent, the first from 150 to 127.5.
            float hz = 150f - k * 9f;
            var ha = Synth.LowPass(Synth.Sweep(Waveform.Saw, hz, hz * 0.85f, 0.15f), 1300f);
            Synth.Mix(ha, Synth.BandPass(Synth.Noise(NoiseColor.White, 0.15f, 36 + k), 800f, 3000f), 0.25f);
            // Syllables start 0.22 s apart and fade from 1 to 0.6. The last runs from 0.93 to 1.08
            // s, which leaves room for the reverb before 1.3 s.
            Synth.Mix(s, Synth.Envelope(ha, new Adsr(0.015f, 0.05f, 0.6f, 0.06f)), 1f - k * 0.1f, 0.05f + k * 0.22f);
        }
        return Synth.Reverb(s, 0.1f, 0.3f, 0.4f);
    });

    public static SoundClip Swallow() => Once(ref _swallow, "swallow", static () =>
    {
        var s = Synth.Silence(0.8f);
        for (int k = 0; k < 2; k++)
        {
            var gulp = Synth.Envelope(Synth.Sweep(Waveform.Sine, 340f, 120f, 0.16f), new Adsr(0.01f, 0.05f, 0.7f, 0.06f));
            Synth.Mix(gulp, Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.16f, 41 + k), 900f), Adsr.Hit(0.12f)), 0.5f);
            // The gulps start at 0.05 and 0.4 s, the second at 0.7 of the first one's level.
            Synth.Mix(s, gulp, 1f - 0.3f * k, 0.05f + 0.35f * k);
        }
        return s;
    });

    /// <summary>A slow lub-dub, exactly one second long so that a looping source keeps the beat.</summary>
    public static SoundClip Heartbeat() => Once(ref _heartbeat, "heartbeat", static () =>
    {
        var s = Synth.Silence(1f);
        // Zero sustain brings the beat to silence after 0.15 s, within its 0.16 s sweep. The
        // second beat is over by 0.44 s, so the clip ends in silence and can loop without a
        // crossfade.
        Synth.Mix(s, Synth.Envelope(Synth.LowPass(Synth.Sweep(Waveform.Sine, 62f, 45f, 0.16f), 200f), new Adsr(0.01f, 0.14f, 0f, 0f)), 1f, 0.02f);
        Synth.Mix(s, Synth.Envelope(Synth.LowPass(Synth.Sweep(Waveform.Sine, 55f, 40f, 0.14f), 200f), new Adsr(0.01f, 0.12f, 0f, 0f)), 0.7f, 0.3f);
        return s;
    });
}
