using System.Diagnostics;

namespace Veskra.Window.Tests.CommandLine;

/// <summary>The real veskra executable run as its own process, with its config and state in a scratch folder.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string Output) Run(string home, params string[] args)
    {
        var (code, stdout, stderr) = RunApart(home, args);
        return (code, stdout + stderr);
    }

    /// <summary>As <see cref="Run"/>, the standard output kept apart from the messages (for machine-read output).</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunApart(string home, params string[] args)
    {
        string dll = typeof(Veskra.Program).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        info.Environment["HOME"] = home;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"veskra {string.Join(' ', args)} did not finish in 2 minutes.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
