/*
 * Synthesises footsteps, doors, blows, the shotgun and machinery by layering short noise bursts,
 * tones and sweeps. Synth calls change the buffer they are given, which is why many results are
 * dropped, and the order of calls decides which layers an effect touches. Footsteps are the
 * exception in caching: BuildFootstep only returns samples, and Footstep normalises and stores
 * them per variant, while the other sounds go through Once.
 */
using Veskra.Engine.Audio;

namespace Veskra.Game.Level.Art;

public static partial class SoundLibrary
{
    static SoundClip? _doorCreak, _doorSlam, _woodBreak, _crowbarHit, _shotgunBlast, _shotgunReload, _fallThud, _gateRising, _valveSqueak;

    /// <summary>
    /// Expects v from 0 to 3, which Footstep ensures by wrapping its argument. Pitch becomes 0.895,
    /// 0.965, 1.035 or 1.105, centred on 1, and moves both the filter and the knock; v also shifts
    /// the noise seeds, so the variants differ in grain as well as in pitch.
    /// </summary>
    static float[] BuildFootstep(int v)
    {
        float pitch = 1f + 0.07f * (v - 1.5f);
        var s = Synth.Noise(NoiseColor.Brown, 0.16f, 100 + v);
        Synth.LowPass(s, 700f * pitch);
        Synth.Envelope(s, Adsr.Hit(0.13f, 0.004f));
        var knock = Synth.Envelope(Synth.Tone(Waveform.Sine, 85f * pitch, 0.09f), Adsr.Hit(0.08f));
        Synth.Mix(s, knock, 0.8f);
        var creak = Synth.Envelope(Synth.Noise(NoiseColor.White, 0.03f, 200 + v), Adsr.Hit(0.03f));
        return Synth.Mix(s, Synth.BandPass(creak, 1500f, 4000f), 0.3f, 0.005f);
    }

    public static SoundClip DoorCreak() => Once(ref _doorCreak, "door-creak", static () =>
    {
        // A bowed hinge: a rough tone whose loudness stutters as the wood sticks and slips.
        var s = Synth.Sweep(Waveform.Saw, 150f, 230f, 1.5f);
        var stick = Synth.LowPass(Synth.Noise(NoiseColor.White, 1.5f, 11), 14f);
        Synth.Normalize(stick, 1f);
        // The gain stays between 0.35 and 1, so the tone dips without breaking off. Normalising
        // first is what lets the stutter reach the top of that range.
        for (int i = 0; i < s.Length; i++) s[i] *= 0.35f + 0.65f * MathF.Abs(stick[i]);
        Synth.BandPass(s, 300f, 2600f);
        var wobble = Synth.Tone(Waveform.Saw, 311f, 1.5f, 0.3f);
        Synth.Mix(s, Synth.BandPass(Synth.Tremolo(wobble, 7f, 0.9f), 300f, 2600f));
        return Synth.Envelope(s, new Adsr(0.08f, 0.2f, 0.8f, 0.4f));
    });

    public static SoundClip DoorSlam() => Once(ref _doorSlam, "door-slam", static () =>
    {
        var s = Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.9f, 12), 900f), Adsr.Hit(0.25f, 0.001f));
        Synth.Mix(s, Synth.Decay(Synth.Tone(Waveform.Sine, 58f, 0.9f), 0.12f), 1.2f);
        // A brief bright click 10 ms after the slam; it is mixed in before the reverb, so it
        // shares the same echo as the thud.
        Synth.Mix(s, Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.05f, 13), 2500f), Adsr.Hit(0.04f)), 0.4f, 0.01f);
        return Synth.Reverb(s, 0.09f, 0.45f, 0.6f);
    });

    public static SoundClip WoodBreak() => Once(ref _woodBreak, "wood-break", static () =>
    {
        var s = Synth.BandPass(Synth.Grains(0.7f, 9, 0.025f, 14, 0.5f), 500f, 6000f);
        Synth.Envelope(s, new Adsr(0.001f, 0.4f, 0.3f, 0.25f));
        Synth.Mix(s, Synth.Decay(Synth.Tone(Waveform.Sine, 70f, 0.4f), 0.07f), 0.9f);
        // Enters 50 ms after the first crack and ends at 0.55 s, inside the 0.7 s buffer.
        Synth.Mix(s, Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 0.5f, 15), 1200f), Adsr.Hit(0.45f)), 0.6f, 0.05f);
        return Synth.Reverb(s, 0.07f, 0.35f, 0.4f);
    });

    public static SoundClip CrowbarHit() => Once(ref _crowbarHit, "crowbar-hit", static () =>
    {
        // Inharmonic partials make it ring like metal rather than a note.
        var s = Synth.Silence(0.9f);
        ReadOnlySpan<float> partials = [523f, 1187f, 1873f, 2741f, 3617f];
        // Higher partials are quieter and die sooner: the first has level 1 and decay 0.18, the
        // fifth level 0.2 and decay 0.06.
        for (int p = 0; p < partials.Length; p++)
            Synth.Mix(s, Synth.Decay(Synth.Tone(Waveform.Sine, partials[p], 0.9f), 0.18f / (1 + p * 0.5f)), 1f / (p + 1));
        Synth.Mix(s, Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.02f, 16), 2000f), Adsr.Hit(0.02f)), 1.5f);
        Synth.Mix(s, Synth.Decay(Synth.Tone(Waveform.Sine, 110f, 0.3f), 0.05f), 0.8f);
        return s;
    });

    public static SoundClip ShotgunBlast() => Once(ref _shotgunBlast, "shotgun-blast", static () =>
    {
        var s = Synth.Noise(NoiseColor.White, 1.6f, 17);
        Synth.Decay(s, 0.09f);
        Synth.LowPass(s, 3500f);
        Synth.Mix(s, Synth.Decay(Synth.Sweep(Waveform.Sine, 90f, 35f, 1.0f), 0.15f), 1.4f);
        // This rumble decays far more slowly than the blast itself, 0.35 against 0.09, and so
        // carries the tail.
        Synth.Mix(s, Synth.Decay(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 1.6f, 18), 400f), 0.35f), 0.8f);
        Synth.Reverb(s, 0.16f, 0.55f, 0.7f);
        // With no decay and full sustain, only the edges are shaped: the last 0.3 s fade out, so
        // the reverb is not cut off abruptly.
        return Synth.Envelope(s, new Adsr(0.001f, 0f, 1f, 0.3f));
    });

    public static SoundClip ShotgunReloadClick() => Once(ref _shotgunReload, "shotgun-reload-click", static () =>
    {
        var s = Synth.Silence(0.55f);
        // Returns a fresh 30 ms buffer per call. The seed varies the noise and hz the ring, so the
        // three clicks are not copies of one another.
        float[] Click(int seed, float hz)
        {
            var c = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.03f, seed), 1800f), Adsr.Hit(0.025f, 0.0005f));
            return Synth.Mix(c, Synth.Decay(Synth.Tone(Waveform.Square, hz, 0.03f, 0.3f), 0.008f));
        }
        Synth.Mix(s, Click(19, 2300f), 1f, 0.02f);
        Synth.Mix(s, Click(20, 1700f), 0.8f, 0.09f);
        // The slide fills 0.2 to 0.32 s, between the second click at 0.09 s and the last at 0.38
        // s.
        Synth.Mix(s, Synth.Envelope(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.12f, 21), 400f, 2500f), Adsr.Hit(0.1f)), 0.5f, 0.2f);
        Synth.Mix(s, Click(22, 2600f), 1.1f, 0.38f);
        return s;
    });

    public static SoundClip FallThud() => Once(ref _fallThud, "fall-thud", static () =>
    {
        var s = Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 0.5f, 23), 350f), Adsr.Hit(0.35f, 0.003f));
        Synth.Mix(s, Synth.Decay(Synth.Sweep(Waveform.Sine, 75f, 45f, 0.5f), 0.1f), 1.2f);
        return Synth.Reverb(s, 0.08f, 0.3f, 0.3f);
    });

    public static SoundClip GateRising() => Once(ref _gateRising, "gate-rising", static () =>
    {
        // A winch: a labouring low motor tone under the rattle of chain links.
        var s = Synth.LowPass(Synth.Sweep(Waveform.Saw, 48f, 66f, 3f, 0.7f), 500f);
        Synth.Tremolo(s, 9f, 0.35f);
        Synth.Mix(s, Synth.BandPass(Synth.Grains(3f, 70, 0.012f, 24, 0.3f), 1200f, 6000f), 0.5f);
        Synth.Mix(s, Synth.LowPass(Synth.Noise(NoiseColor.Brown, 3f, 25), 200f), 0.4f);
        Synth.Envelope(s, new Adsr(0.3f, 0f, 1f, 0.4f));
        // The closing clunk is added after the envelope on purpose of order: starting at 2.55 s,
        // it would otherwise be swallowed by the 0.4 s release. It ends at 2.95 s, just inside the
        // 3 s buffer.
        return Synth.Mix(s, Synth.Decay(Synth.Tone(Waveform.Sine, 62f, 0.4f), 0.08f), 0.9f, 2.55f);
    });

    public static SoundClip ValveSqueak() => Once(ref _valveSqueak, "valve-squeak", static () =>
    {
        var up = Synth.Sweep(Waveform.Saw, 620f, 910f, 0.35f, 0.8f);
        var down = Synth.Sweep(Waveform.Saw, 910f, 660f, 0.4f, 0.8f);
        // The second sweep starts at 910 Hz, where the first stops, so the pitch does not jump.
        // Tremolo and filter run after the join and carry on across it.
        var s = Synth.Concat(up, down);
        Synth.Tremolo(s, 23f, 0.6f);
        Synth.BandPass(s, 500f, 3000f);
        return Synth.Envelope(s, new Adsr(0.04f, 0.1f, 0.8f, 0.15f));
    });
}
