using System.CommandLine;

namespace Veskra;

/// <summary>Plain <c>veskra</c>: plays the game in a window.</summary>
public static class PlayCommand
{
    public static void Configure(RootCommand root)
    {
        root.SetAction(_ =>
        {
            Console.Error.WriteLine("veskra: the window backend is not part of this build yet; use 'veskra simulate'.");
            return ExitCodes.Failure;
        });
    }
}
