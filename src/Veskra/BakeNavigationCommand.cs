using System.CommandLine;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;
using Veskra.Game.Scenes;

namespace Veskra;

/// <summary>
/// <c>veskra bake-navigation --out FILE</c>: builds the game scene in the shipped house without a window and writes
/// its walkable floors, voxelised, for the game to read at load in place of voxelising them again. Run it whenever the
/// house or the voxelising changes; a test says when the shipped bake no longer matches.
/// </summary>
public static class BakeNavigationCommand
{
    public static Command Create()
    {
        var output = new Option<FileInfo>("--out") { Description = $"File the bake goes to (the game reads {HouseLoader.NavigationBakeFile})", Required = true };
        var cmd = new Command("bake-navigation", "Write the shipped house's walkable floors, voxelised, for the game to read at load");
        cmd.Options.Add(output);
        cmd.SetAction(p => Run(p.GetValue(output)!, Console.Out, Console.Error));
        return cmd;
    }

    public static int Run(FileInfo output, TextWriter report, TextWriter errors)
    {
        var loop = new GameLoop(new LaunchSettings { Headless = true }, new ScriptedInput(), CommonOptions.MemoryPrefs(new Dictionary<string, int>()));
        GameScenes.Register(loop.Scenes);
        var scene = loop.LoadNow(GameScenes.Game);
        string temporary = output.FullName + ".part";
        try
        {
            if (output.DirectoryName is { } folder) Directory.CreateDirectory(folder);
            // Written beside and moved into place, so a failed bake never leaves half a file for the game to read.
            using (var file = File.Create(temporary)) scene.GetSystem<NavWorld>().Bake(file);
            File.Move(temporary, output.FullName, overwrite: true);
            report.WriteLine($"{output.FullName}: {new FileInfo(output.FullName).Length} bytes");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            errors.WriteLine($"veskra: cannot write the bake to {output.FullName}: {e.Message}");
            return ExitCodes.Failure;
        }
        finally
        {
            loop.Shutdown();
        }
    }
}
