namespace Veskra.Engine.Ads;

/// <summary>Told how an <see cref="IAdService.Load"/> ended.</summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, AdLoadError error, string message);
}
