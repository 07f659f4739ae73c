namespace Veskra.Engine.Core;

/// <summary>How the game was started: the build, the seed, the level file, the advertising and the platform.</summary>
public sealed class LaunchSettings
{
    /// <summary>The touch build (on-screen controls) instead of the desktop build.</summary>
    public bool Touch { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>True without a window or sound (simulations and tests).</summary>
    public bool Headless { get; init; }

    /// <summary>The level file the game's scenes build from (a full path); null for the game's own.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Scenes place no advertising (<c>--no-ads</c>).</summary>
    public bool NoAds { get; init; }

    /// <summary>The system the game runs on; tests may pretend another.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatforms.Running;
}
