using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Veskra;

/// <summary>
/// Times a real <c>veskra simulate</c> of the bench's scene and preferences in a process of its own, from its launch
/// to its exit: the bench's own run counts every frame's allocation and so runs slower than the game does.
/// </summary>
public static class BenchSimulate
{
    /// <summary>Five minutes of game time, and one with <c>--quick</c>.</summary>
    public const int DefaultSeconds = 300;
    public const int QuickSeconds = 60;

    /// <summary>Game seconds per real second of the whole child process.</summary>
    public static double Speed(string scene, int seconds, int seed, bool touch, IReadOnlyDictionary<string, int> prefs)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is unknown, so bench cannot time simulate."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as `dotnet veskra.dll`, the child is given the same assembly to the same host.
        string entry = Assembly.GetEntryAssembly()?.Location ?? "";
        if (!Path.GetFileNameWithoutExtension(info.FileName).Equals(Path.GetFileNameWithoutExtension(entry), StringComparison.Ordinal) && entry.Length > 0)
            info.ArgumentList.Add(entry);
        // A bench being traced is told where its tracer listens, and a child told so too waits for it before it starts.
        info.Environment.Remove("DOTNET_DiagnosticPorts");
        foreach (var a in new[] { "simulate", "--scene", scene, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        if (touch) info.ArgumentList.Add("--touch");
        foreach (var (key, value) in prefs)
        {
            info.ArgumentList.Add("--pref");
            info.ArgumentList.Add($"{key}={value.ToString(CultureInfo.InvariantCulture)}");
        }

        long t0 = Stopwatch.GetTimestamp();
        Process? started;
        try
        {
            started = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"bench could not start {info.FileName} to time simulate: {e.Message}", e);
        }
        using var process = started ?? throw new InvalidOperationException($"bench could not start {info.FileName} to time simulate.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        stdout.Wait();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"the simulate bench timed ended with exit code {process.ExitCode}: {stderr.Result.Trim()}");
        return seconds / wall;
    }
}
