namespace Veskra.Game.Tests;

/// <summary>
/// Tests that touch what the process has only one of run alone, after the others: the console they redirect, the
/// process's memory figures, and whole runs through the command line. (Houses built side by side are safe: only one
/// thread's worlds use the physics worker pool.)
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
