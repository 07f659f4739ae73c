using Veskra.Engine.Scripting;
using Veskra.Game.Level;

namespace Veskra;

/// <summary>
/// The one place faults end: what the player can fix (a house file, a script, an option) is said in one line and
/// exits 2; anything else leaves a crash report and exits 1. Nothing reaches the player as a raw stack trace.
/// </summary>
public static class TopLevel
{
    public static int Run(Func<int> body, TextWriter? error = null, string? crashFolder = null)
    {
        error ??= Console.Error;
        try
        {
            return body();
        }
        catch (LevelException e)
        {
            error.WriteLine($"veskra: {e.File}:{e.Line?.ToString() ?? "?"}: {e.Entry}: {e.Reason}");
            return ExitCodes.BadInput;
        }
        catch (ScriptException e)
        {
            error.WriteLine($"veskra: {e.File}:{(e.Line > 0 ? e.Line : 1)}: {e.Reason}");
            return ExitCodes.BadInput;
        }
        catch (Exception e)
        {
            try
            {
                string path = CrashReport.Write(e, crashFolder);
                error.WriteLine($"veskra: the game failed unexpectedly ({e.GetType().Name}: {e.Message}).");
                error.WriteLine($"veskra: a crash report is in {path}; please send it with a word about what you were doing.");
            }
            catch (Exception reportError) when (reportError is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"veskra: the game failed unexpectedly and no crash report could be written ({reportError.Message}):");
                error.WriteLine(e.ToString());
            }
            return ExitCodes.Failure;
        }
    }
}
