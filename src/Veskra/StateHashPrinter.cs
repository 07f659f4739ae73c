using Veskra.Engine.Core;
using Veskra.Game.Checks;

namespace Veskra;

/// <summary>Prints <c>hash FRAME HEX</c> every N frames, at the end of the frame's logic, the same in the window and without.</summary>
public sealed class StateHashPrinter
{
    readonly int _every;
    readonly TextWriter _output;
    readonly GameStateHash _hash = new();
    int _frame;

    StateHashPrinter(int every, TextWriter output)
    {
        _every = every;
        _output = output;
    }

    public static void Attach(GameLoop loop, int every, TextWriter output)
    {
        var printer = new StateHashPrinter(every, output);
        loop.FrameEnded += printer.OnFrameEnded;
    }

    void OnFrameEnded(Scene scene)
    {
        if (++_frame % _every == 0) _output.WriteLine($"hash {_frame} {_hash.Of(scene):x16}");
    }
}
