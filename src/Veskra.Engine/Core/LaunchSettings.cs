namespace Veskra.Engine.Core;

/// <summary>How the game was started: the build and the seed.</summary>
public sealed class LaunchSettings
{
    /// <summary>The touch build (on-screen controls) instead of the desktop build.</summary>
    public bool Touch { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>True without a window or sound (simulations and tests).</summary>
    public bool Headless { get; init; }
}
