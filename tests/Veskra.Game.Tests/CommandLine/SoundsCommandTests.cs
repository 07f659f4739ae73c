/*
 * Has SoundsCommand write its clips to a temporary folder, then measures the WAV files to check
 * their levels. The command's report names each clip and its kind; ReadWav loads the samples and
 * RmsDb gives their loudness relative to full scale. No clip may reach full scale or be nearly
 * silent, and music and effects must lie close together.
 */
using System.Buffers.Binary;
using Veskra;

namespace Veskra.Game.Tests.CommandLine;

public sealed class SoundsCommandTests : IDisposable
{
    // Music and effects, each as a whole, within this many dB RMS of each other; any one clip within the wider band.
    const float GroupSpreadDb = 6f;
    const float ClipSpreadDb = 12f;
    /// <summary>
    /// -40 dB is one hundredth of full scale, an RMS of about 328 out of 32768.
    /// </summary>
    const float SilentDb = -40f;

    readonly string _dir = Directory.CreateTempSubdirectory("veskra-sounds-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Expects the plain 44-byte header: bits per sample at byte 34, data length in bytes at 40,
    /// samples from 44. A file with further chunks before the data would be misread.
    /// </summary>
    static short[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        var samples = new short[length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        return samples;
    }

    static double RmsDb(short[] s)
    {
        double sum = 0;
        foreach (short x in s) sum += (double)x * x;
        // A clip of zeros gives negative infinity, which fails the silence check as it should.
        return 20 * Math.Log10(Math.Sqrt(sum / s.Length) / 32768.0);
    }

    [Fact]
    public void Every_clip_is_written_none_clips_none_is_silent_and_music_and_effects_sit_together()
    {
        var report = new StringWriter();
        Assert.Equal(0, SoundsCommand.Run(new DirectoryInfo(Path.Combine(_dir, "out")), report, TextWriter.Null));
        var rows = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l.Split('\t')).ToList();
        Assert.True(rows.Count >= 30, $"only {rows.Count} clips");
        var music = new List<double>();
        var effects = new List<double>();
        foreach (var row in rows)
        {
            var samples = ReadWav(Path.Combine(_dir, "out", row[0] + ".wav"));
            // Widened to int first, because Math.Abs throws on the short value -32768.
            int peak = samples.Max(x => Math.Abs((int)x));
            Assert.True(peak < 32767, $"{row[0]} reaches full scale");
            double rms = RmsDb(samples);
            Assert.True(rms > SilentDb, $"{row[0]} is silent ({rms:0.0} dB)");
            (row[1] == "music" ? music : effects).Add(rms);
        }
        // Everything not marked music was counted as an effect above, so this makes sure that no
        // third kind slipped in and that neither list is empty.
        Assert.Equal(["music", "effect"], rows.Select(r => r[1]).Distinct().OrderDescending());
        double musicLevel = music.Average(), effectsLevel = effects.Average();
        Assert.True(Math.Abs(musicLevel - effectsLevel) <= GroupSpreadDb, $"music {musicLevel:0.0} dB against effects {effectsLevel:0.0} dB");
        // Each effect is held against the mean level of the music, not against the mean of the
        // effects.
        foreach (double level in effects)
            Assert.InRange(level, musicLevel - ClipSpreadDb, musicLevel + ClipSpreadDb);
    }

    [Fact]
    public void An_unwritable_folder_is_reported_with_exit_code_1()
    {
        // A file stands where the folder should go, so the folder cannot be created.
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        var error = new StringWriter();
        Assert.Equal(1, SoundsCommand.Run(new DirectoryInfo(file), TextWriter.Null, error));
        Assert.Contains($"cannot write the sounds to {file}", error.ToString(), StringComparison.Ordinal);
    }
}
