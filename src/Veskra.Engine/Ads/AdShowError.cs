namespace Veskra.Engine.Ads;

/// <summary>Why a placement could not be shown.</summary>
public enum AdShowError
{
    /// <summary>The service was not initialized, or its initialization failed.</summary>
    NotInitialized,

    /// <summary>The placement identifier is empty.</summary>
    InvalidPlacement,

    /// <summary>The placement has not been loaded (or its load failed, it was shown already, or the screen it was loaded for went).</summary>
    NotLoaded,

    /// <summary>Another interstitial is on screen.</summary>
    AlreadyShowing,
}
