/*
 * Composes the two music loops by placing short notes at computed times in a silent buffer. They
 * close their loops differently: the chase track fits its notes exactly into its length, whereas
 * the menu track lets notes and reverb ring and has Loopable blend the end into the start.
 */
using Veskra.Engine.Audio;

namespace Veskra.Game.Level.Art;

public static partial class SoundLibrary
{
    static SoundClip? _chaseMusic, _menuMusic;

    /// <summary>Four bars' worth of pulse at 150 beats a minute over a grinding semitone; loops on the beat.</summary>
    public static SoundClip ChaseMusic() => Once(ref _chaseMusic, "chase-music", static () =>
    {
        const float beat = 0.4f;
        const int beats = 8;
        var s = Synth.Silence(beat * beats);
        // One note per beat, so the length must match beats; the line moves a semitone above and
        // below 73.42 Hz.
        ReadOnlySpan<float> bass = [73.42f, 73.42f, 77.78f, 73.42f, 73.42f, 69.30f, 73.42f, 77.78f];
        for (int b = 0; b < beats; b++)
        {
            for (int half = 0; half < 2; half++)
            {
                var note = Synth.LowPass(Synth.Tone(Waveform.Saw, bass[b], beat / 2f, 0.5f), 700f);
                // Beat 3, second half, lands at 1.2 + 0.2 = 1.4 s. The last note fills 3.0 to 3.2
                // s, so nothing spills over the loop point.
                Synth.Mix(s, Synth.Envelope(note, new Adsr(0.005f, 0.12f, 0.3f, 0.03f)), 1f, b * beat + half * beat / 2f);
            }
            var kick = Synth.Envelope(Synth.Sweep(Waveform.Sine, 110f, 40f, 0.18f), Adsr.Hit(0.17f, 0.002f));
            Synth.Mix(s, kick, 1.1f, b * beat);
            if (b % 2 == 1)
                Synth.Mix(s, Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.06f, 70 + b), 5000f), Adsr.Hit(0.05f)), 0.25f, b * beat + beat / 2f);
        }
        var strings = Synth.Tone(Waveform.Saw, 587.3f, beat * beats, 0.12f);
        Synth.Mix(strings, Synth.Tone(Waveform.Saw, 622.3f, beat * beats, 0.12f));
        Synth.LowPass(strings, 2500f);
        // Five whole swells fit into the 3.2 s, about 1.56 a second, so the swell is at the same
        // phase when the loop restarts.
        Synth.Tremolo(strings, 5f / (beat * beats), 0.7f);
        return Synth.Mix(s, strings);
    });

    /// <summary>A slow detuned pad under a sparse music-box line; the tail is folded into the start to loop.</summary>
    public static SoundClip MenuMusic() => Once(ref _menuMusic, "menu-music", static () =>
    {
        const float seconds = 9f;
        var s = Synth.Silence(seconds);
        ReadOnlySpan<float> pad = [110f, 130.81f, 164.81f];
        foreach (float hz in pad)
        {
            Synth.Mix(s, Synth.Tone(Waveform.Sine, hz, seconds, 0.18f));
            // The slight detuning makes each pair beat slowly: 110 against 110.66 Hz drifts about
            // 0.66 times a second.
            Synth.Mix(s, Synth.Tremolo(Synth.Tone(Waveform.Triangle, hz * 1.006f, seconds, 0.1f), 0.23f, 0.6f));
        }
        ReadOnlySpan<float> melody = [880f, 659.26f, 698.46f, 659.26f, 523.25f, 493.88f, 0f, 440f];
        for (int n = 0; n < melody.Length; n++)
        {
            // Zero marks a rest. Its slot still counts, so the next note stays at 7 * 1.05 = 7.35
            // s.
            if (melody[n] == 0f) continue;
            var note = Synth.Decay(Synth.Tone(Waveform.Sine, melody[n], 1.2f, 0.3f), 0.25f);
            Synth.Mix(note, Synth.Decay(Synth.Tone(Waveform.Sine, melody[n] * 2.01f, 1.2f, 0.1f), 0.12f));
            Synth.Mix(s, note, 1f, n * 1.05f);
        }
        // Reverb must come before Loopable, or its tail would be missing from the blended seam.
        Synth.Reverb(s, 0.3f, 0.6f, 0.7f);
        return Synth.Loopable(s, 1f);
    });
}
