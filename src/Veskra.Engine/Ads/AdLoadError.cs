namespace Veskra.Engine.Ads;

/// <summary>Why a placement could not be loaded.</summary>
public enum AdLoadError
{
    /// <summary>The service was not initialized, or its initialization failed.</summary>
    NotInitialized,

    /// <summary>The placement identifier is empty.</summary>
    InvalidPlacement,

    /// <summary>There is no advertisement to fill the placement with.</summary>
    NoFill,
}
