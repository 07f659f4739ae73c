using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Veskra;

/// <summary>The veskra command: plays the game, simulates it without a window, or measures its frame cost.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var root = BuildCommand();
        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine($"veskra: {error.Message}");
            Console.Error.WriteLine("Try 'veskra --help'.");
            return ExitCodes.BadInput;
        }
        // Our own handler, not the library's: it knows which faults are the player's to fix.
        return TopLevel.Run(() => parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false }));
    }

    public static RootCommand BuildCommand()
    {
        var root = new RootCommand("Veskra: wake in the house, find eight papers, leave by the exit door in five days.");
        PlayCommand.Configure(root);
        root.Subcommands.Add(SimulateCommand.Create());
        root.Subcommands.Add(BenchCommand.Create());
        root.Subcommands.Add(SoakCommand.Create());
        root.Subcommands.Add(SoundsCommand.Create());
        root.Subcommands.Add(BakeNavigationCommand.Create());
        return root;
    }
}
