using System.CommandLine;
using System.Globalization;
using Veskra.Engine.Audio;
using Veskra.Game.Level.Art;

namespace Veskra;

/// <summary>
/// <c>veskra sounds --out DIR</c>: writes every clip the game plays as a 16-bit WAV file, and prints each clip's
/// length, peak and loudness, so the sound can be checked without a speaker.
/// </summary>
public static class SoundsCommand
{
    public static Command Create()
    {
        var output = new Option<DirectoryInfo>("--out") { Description = "Folder the WAV files go to (made if missing)", Required = true };
        var cmd = new Command("sounds", "Write every sound of the game as a WAV file and report its levels");
        cmd.Options.Add(output);
        cmd.SetAction(p => Run(p.GetValue(output)!, Console.Out, Console.Error));
        return cmd;
    }

    public static int Run(DirectoryInfo folder, TextWriter report, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(folder.FullName);
            var c = CultureInfo.InvariantCulture;
            report.WriteLine("clip\tkind\tseconds\tpeak_dbfs\trms_dbfs");
            foreach (var clip in GameSounds.All())
            {
                File.WriteAllBytes(Path.Combine(folder.FullName, clip.Name + ".wav"), WavEncoder.Encode(clip));
                var levels = ClipLevels.Of(clip);
                string kind = GameSounds.IsMusic(clip) ? "music" : "effect";
                report.WriteLine(string.Create(c, $"{clip.Name}\t{kind}\t{clip.Length:0.000}\t{levels.PeakDb:0.0}\t{levels.RmsDb:0.0}"));
            }
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"veskra: cannot write the sounds to {folder.FullName}: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
