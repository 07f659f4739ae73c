namespace Veskra.Window.Tests;

/// <summary>Tests that open a window or change the process environment run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
