using Veskra.Engine.Core;
using Veskra.Game.Scenes;

namespace Veskra;

/// <summary><c>veskra bench --window</c>: the bench's checks of its options and its output, the run itself in <see cref="WindowBenchRun"/>.</summary>
public static class WindowBenchCommand
{
    /// <summary>Ten seconds of play in the window.</summary>
    public const int DefaultFrames = 600;
    public const int QuickFrames = 90;
    public const int DefaultPairs = 120;
    public const int QuickPairs = 12;

    /// <summary>The picture preference a first start asks for; seeded so the bench opens on the house, not the calibration.</summary>
    const string BrightnessPref = "Brightness";

    public static int Run(string sceneName, int? frames, bool quick, bool baseline, bool json, bool touch, string[] prefEntries, DirectoryInfo? pictures, TextWriter stdout)
    {
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!CommonOptions.TryParsePrefs(prefEntries, prefs, out string prefError)) return BenchCommand.Refuse(prefError);
        prefs.TryAdd(BrightnessPref, 100);
        int count = frames ?? (quick ? QuickFrames : DefaultFrames);
        if (count < 1) return BenchCommand.Refuse("--frames must be at least 1");
        if (pictures != null && !baseline) return BenchCommand.Refuse("--pictures goes with --baseline");
        var names = new SceneLoader();
        GameScenes.Register(names);
        if (!names.Contains(sceneName)) return BenchCommand.Refuse($"no scene is named '{sceneName}'. Scenes: {string.Join(", ", names.Names)}");
        if (baseline && sceneName != GameScenes.Game) return BenchCommand.Refuse($"--baseline draws views of the house: it runs in {GameScenes.Game}");
        var report = WindowBenchRun.Run(new WindowBenchRun.Settings(sceneName, count, quick ? QuickPairs : DefaultPairs, baseline, touch, prefs, pictures?.FullName));
        if (report == null)
        {
            Console.Error.WriteLine("veskra: the window bench could not run (see above)");
            return ExitCodes.Failure;
        }
        stdout.Write(json ? report.ToJson() + "\n" : report.ToTable());
        return ExitCodes.Ok;
    }
}
