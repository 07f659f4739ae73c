using BenchmarkDotNet.Running;

namespace Veskra.Bench;

/// <summary>BenchmarkDotNet benchmarks of this assembly; a first argument naming a program mode runs that instead.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window-fps") return Rendering.WindowFpsBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
