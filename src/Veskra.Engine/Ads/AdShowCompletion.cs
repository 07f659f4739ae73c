namespace Veskra.Engine.Ads;

/// <summary>How a shown interstitial went away.</summary>
public enum AdShowCompletion
{
    /// <summary>The player closed it.</summary>
    Closed,

    /// <summary>It went with the screen it was on (its scene was unloaded) before the player closed it.</summary>
    Interrupted,
}
