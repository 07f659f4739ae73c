/*
 * Synthesises the sounds of the house and of small objects. Public methods hand Once a cache slot,
 * a name and a builder; Once runs the builder while the slot is empty, scales the samples to a
 * common peak and stores the clip. Levels inside a builder therefore matter only relative to one
 * another. Noise seeds are fixed, which keeps a repeated build identical, as Once expects.
 */
using Veskra.Engine.Audio;

namespace Veskra.Game.Level.Art;

public static partial class SoundLibrary
{
    static SoundClip? _lightHum, _rain, _drip, _whisperDrone, _pickup, _paperRustle, _buttonClick, _syringe;

    /// <summary>Mains hum of the house lights: two seconds holding a whole number of cycles, so it loops cleanly.</summary>
    public static SoundClip LightHum() => Once(ref _lightHum, "light-hum", static () =>
    {
        // 100 Hz for 2 s gives 200 cycles, and the overtones give 400 and 600, so the tones meet
        // at the seam without Loopable.
        var s = Synth.Tone(Waveform.Sine, 100f, 2f, 0.6f);
        Synth.Mix(s, Synth.Tone(Waveform.Sine, 200f, 2f, 0.25f));
        Synth.Mix(s, Synth.Tone(Waveform.Sine, 300f, 2f, 0.12f));
        Synth.Mix(s, Synth.LowPass(Synth.Tone(Waveform.Square, 100f, 2f, 0.08f), 2500f));
        return s;
    });

    public static SoundClip Rain() => Once(ref _rain, "rain", static () =>
    {
        var s = Synth.BandPass(Synth.Noise(NoiseColor.Pink, 4.5f, 51), 250f, 6000f);
        Synth.Mix(s, Synth.BandPass(Synth.Grains(4.5f, 260, 0.004f, 52, 0.2f), 1500f, 8000f), 0.5f);
        return Synth.Loopable(s, 0.5f);
    });

    /// <summary>One drop into a puddle in two seconds of quiet cellar.</summary>
    public static SoundClip Drip() => Once(ref _drip, "drip", static () =>
    {
        // The 0.4 s handed to Loopable below comes out of these 2.4 s, leaving the two seconds.
        var s = Synth.Silence(2.4f);
        var drop = Synth.Envelope(Synth.Sweep(Waveform.Sine, 1900f, 850f, 0.07f), Adsr.Hit(0.065f, 0.002f));
        Synth.Mix(s, drop, 1f, 0.3f);
        Synth.Mix(s, Synth.LowPass(Synth.Noise(NoiseColor.Brown, 2.4f, 53), 300f), 0.05f);
        Synth.Echo(s, 0.13f, 0.35f);
        return Synth.Loopable(s, 0.4f);
    });

    public static SoundClip WhisperDrone() => Once(ref _whisperDrone, "whisper-drone", static () =>
    {
        var s = Synth.BandPass(Synth.Noise(NoiseColor.Pink, 6.5f, 54), 1400f, 5000f);
        var syllables = Synth.LowPass(Synth.Noise(NoiseColor.White, 6.5f, 55), 5f);
        // So low a cut-off leaves very little of the noise; without this rescaling the product
        // below would be almost silent.
        Synth.Normalize(syllables, 1f);
        // Negative swings become pauses and positive ones set the loudness: -0.4 gives 0, 0.6
        // gives 0.6. Both buffers last 6.5 s, so one index serves both.
        for (int i = 0; i < s.Length; i++) s[i] *= MathF.Max(0f, syllables[i]);
        Synth.Mix(s, Synth.Tone(Waveform.Sine, 60f, 6.5f, 0.25f));
        // Against the 60 Hz tone this beats 3.5 times a second.
        Synth.Mix(s, Synth.Tone(Waveform.Sine, 63.5f, 6.5f, 0.25f));
        Synth.Reverb(s, 0.25f, 0.5f, 0.6f);
        return Synth.Loopable(s, 1f);
    });

    public static SoundClip Pickup() => Once(ref _pickup, "pickup", static () =>
    {
        var s = Synth.Envelope(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.25f, 56), 600f, 4000f), Adsr.Hit(0.2f, 0.01f));
        Synth.Mix(s, Synth.Envelope(Synth.Sweep(Waveform.Triangle, 480f, 720f, 0.12f), new Adsr(0.005f, 0.05f, 0.5f, 0.05f)), 0.4f);
        return s;
    });

    public static SoundClip PaperRustle() => Once(ref _paperRustle, "paper-rustle", static () =>
    {
        var s = Synth.HighPass(Synth.Noise(NoiseColor.White, 0.7f, 57), 1800f);
        var crinkle = Synth.Grains(0.7f, 30, 0.02f, 58, 0.2f);
        // The gain runs from 0.25 to 1.25: a crinkle sample of 0.1 gives 0.55, and anything beyond
        // a third hits the cap.
        for (int i = 0; i < s.Length; i++) s[i] *= 0.25f + MathF.Min(1f, MathF.Abs(crinkle[i]) * 3f);
        return Synth.Envelope(s, new Adsr(0.05f, 0.1f, 0.8f, 0.25f));
    });

    public static SoundClip ButtonClick() => Once(ref _buttonClick, "button-click", static () =>
    {
        var s = Synth.Envelope(Synth.Tone(Waveform.Square, 1800f, 0.04f, 0.5f), Adsr.Hit(0.03f, 0.0005f));
        return Synth.Mix(s, Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.015f, 59), 3000f), Adsr.Hit(0.012f)), 0.6f);
    });

    public static SoundClip Syringe() => Once(ref _syringe, "syringe", static () =>
    {
        var s = Synth.Silence(0.7f);
        Synth.Mix(s, Synth.Decay(Synth.Tone(Waveform.Sine, 3900f, 0.1f, 0.4f), 0.02f));
        // Starts at 0.15 s, after the 0.1 s ping has ended, and is over by 0.6 s.
        var push = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.45f, 60), 3500f), new Adsr(0.05f, 0.1f, 0.6f, 0.2f));
        return Synth.Mix(s, push, 0.8f, 0.15f);
    });
}
