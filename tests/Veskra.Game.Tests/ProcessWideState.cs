namespace Veskra.Game.Tests;

/// <summary>
/// Tests that touch what the process has only one of run alone, after the others: the console they redirect, and
/// Jitter2's worker pool, which hangs when worlds on two threads step on it (every test that builds the house does).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
