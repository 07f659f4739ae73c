namespace Veskra.Engine.Ads;

/// <summary>Told how an <see cref="IAdService.Show"/> goes: it fails, or it starts, may be clicked, and completes.</summary>
public interface IAdShowListener
{
    void OnShowFailure(string placementId, AdShowError error, string message);

    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    void OnShowComplete(string placementId, AdShowCompletion completion);
}
