namespace Veskra.Engine.Core;

/// <summary>How the game was started: the build, the seed and the level file.</summary>
public sealed class LaunchSettings
{
    /// <summary>The touch build (on-screen controls) instead of the desktop build.</summary>
    public bool Touch { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>True without a window or sound (simulations and tests).</summary>
    public bool Headless { get; init; }

    /// <summary>The level file the game's scenes build from (a full path); null for the game's own.</summary>
    public string? LevelFile { get; init; }
}
