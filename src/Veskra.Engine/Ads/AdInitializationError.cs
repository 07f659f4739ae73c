namespace Veskra.Engine.Ads;

/// <summary>Why the advertising service could not start.</summary>
public enum AdInitializationError
{
    /// <summary>The game identifier is empty.</summary>
    InvalidGameId,

    /// <summary>The service itself is unable to run (nothing to show ads on, a provider that is switched off).</summary>
    Unavailable,
}
