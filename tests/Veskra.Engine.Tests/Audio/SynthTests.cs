/*
 * Runs the sound code from synthesis to encoded bytes without playing anything. Synth makes and
 * shapes plain float buffers, SoundClip wraps samples with a rate and channel count, and
 * WavEncoder turns a clip into a WAV image. The tests read that image at fixed byte offsets, or
 * judge a buffer by measures such as its RMS level, its value at a given time or the size of its
 * steps. Each test builds its own buffers, so none depends on another having run.
 */
using System.Buffers.Binary;
using Veskra.Engine.Audio;

namespace Veskra.Engine.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void A_synthesised_clip_encodes_to_a_16_bit_pcm_wav_of_its_length()
    {
        var clip = Synth.ToClip("tone", Synth.Tone(Waveform.Sine, 441f, 0.5f, 0.5f));
        byte[] wav = WavEncoder.Encode(clip);
        ReadOnlySpan<byte> b = wav;

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", System.Text.Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        // The RIFF size leaves out the tag and the size field itself, hence 8 bytes less than the
        // whole array.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));
        Assert.Equal(Synth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        // Bytes per second are rate x channels x 2 bytes a sample; with one channel that is 22050
        // x 2 = 44100.
        Assert.Equal(Synth.SampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(b[40..]);
        Assert.Equal(wav.Length - WavEncoder.HeaderSize, dataBytes);
        Assert.Equal(0.5f, dataBytes / 2f / Synth.SampleRate, 4);
        // A quarter period in (441 Hz at 22050 Hz is 50 samples a period) the tone is at its crest.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * 12)..]), 60f);
    }

    [Fact]
    public void Stereo_and_overdriven_samples_encode_as_whole_clipped_frames()
    {
        var clip = SoundClip.FromSamples("st", [2f, -3f, 0.5f, -0.5f], 8000, channels: 2);
        byte[] wav = WavEncoder.Encode(clip);
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(2, clip.FrameCount);
        // Samples are clamped to -1..1 and scaled by 32767, so -3 becomes -32767 and not -32768.
        // Half scale is 16383.5 and must round away from zero to 16384; truncating would give
        // 16383.
        Assert.Equal([32767, -32767, 16384, -16384], Enumerable.Range(0, 4).Select(i => (int)BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))));
    }

    [Theory]
    [InlineData(0, 8000, "no samples")]
    [InlineData(3, 8000, "whole frames")]
    [InlineData(4, 100, "sample rate")]
    public void Bad_clip_data_is_refused_with_the_clip_named(int samples, int rate, string fault)
    {
        // With two channels, 3 samples leave half a frame over. ThrowsAny also accepts types
        // derived from ArgumentException.
        var e = Assert.ThrowsAny<ArgumentException>(() => SoundClip.FromSamples("broken", new float[samples], rate, channels: 2));
        Assert.Contains("broken", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        foreach (var color in Enum.GetValues<NoiseColor>())
        {
            Assert.Equal(Synth.Noise(color, 0.1f, 7), Synth.Noise(color, 0.1f, 7));
            Assert.NotEqual(Synth.Noise(color, 0.1f, 7), Synth.Noise(color, 0.1f, 8));
        }
    }

    /// <summary>
    /// The first 2000 samples, about 0.09 s, are left out so a filter's settling does not count.
    /// The buffer must be longer than that, as Average throws on an empty sequence.
    /// </summary>
    static float Rms(float[] s, int skip = 2000) => MathF.Sqrt(s.Skip(skip).Average(x => x * x));

    [Theory]
    [InlineData(100f, 8000f, true)]
    [InlineData(100f, 8000f, false)]
    public void Filters_keep_their_band_and_damp_the_other(float low, float high, bool lowPass)
    {
        float kept = lowPass ? low : high, cut = lowPass ? high : low;
        float cutoff = lowPass ? 400f : 2000f;
        var keptTone = Synth.Tone(Waveform.Sine, kept, 0.5f);
        var cutTone = Synth.Tone(Waveform.Sine, cut, 0.5f);
        Func<float[], float, float[]> filter = lowPass ? Synth.LowPass : Synth.HighPass;
        Assert.True(Rms(filter(keptTone, cutoff)) > 0.45f);
        Assert.True(Rms(filter(cutTone, cutoff)) < 0.1f);
    }

    [Fact]
    public void An_envelope_rises_holds_and_releases_to_silence_at_the_end()
    {
        // The input is all ones, so the output is the envelope itself. The last 0.2 s is the
        // release: at 0.9 s it is half done, and 0.5 x 0.5 gives 0.25.
        var s = Synth.Envelope(Enumerable.Repeat(1f, Synth.Samples(1f)).ToArray(), new Adsr(0.1f, 0.1f, 0.5f, 0.2f));
        float At(float sec) => s[Math.Min(s.Length - 1, Synth.Samples(sec))];
        Assert.Equal(0.5f, At(0.05f), 2);
        Assert.Equal(1f, At(0.1f), 2);
        Assert.Equal(0.5f, At(0.5f), 2);
        Assert.Equal(0.25f, At(0.9f), 2);
        Assert.Equal(0f, s[^1], 3);
    }

    [Fact]
    public void A_loopable_buffer_runs_from_its_end_into_its_start_without_a_jump()
    {
        var s = Synth.Loopable(Synth.Noise(NoiseColor.Brown, 1f, 3), 0.1f);
        Assert.Equal(Synth.Samples(0.9f), s.Length);
        float seam = MathF.Abs(s[0] - s[^1]);
        float typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => MathF.Abs(s[i] - s[i - 1]));
        // The bound is relative to the buffer's own average step, so it holds whatever the noise's
        // level.
        Assert.True(seam < 4 * typicalStep, $"seam {seam} vs typical step {typicalStep}");
    }
}
