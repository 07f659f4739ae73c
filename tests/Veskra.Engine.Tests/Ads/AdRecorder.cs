/*
 * Turns each callback of the three ad listener interfaces into one string in Heard, in order of
 * arrival, so a test can compare a whole sequence or just the last entry.
 */
using Veskra.Engine.Ads;

namespace Veskra.Engine.Tests.Ads;

/// <summary>Listens to every kind of ad report and writes each down as one short line.</summary>
public sealed class AdRecorder : IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public List<string> Heard { get; } = new();

    public void OnInitializationComplete() => Heard.Add("init ok");
    /// <summary>
    /// The message is dropped, here and in the other failures, so tests depend on the kind of error
    /// and not on its wording.
    /// </summary>
    public void OnInitializationFailed(AdInitializationError error, string message) => Heard.Add($"init failed {error}");
    public void OnAdLoaded(string placementId) => Heard.Add($"loaded {placementId}");
    /// <summary>
    /// An empty placement leaves two spaces in a row, which the expected texts must repeat.
    /// </summary>
    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) => Heard.Add($"load failed {placementId} {error}");
    public void OnShowFailure(string placementId, AdShowError error, string message) => Heard.Add($"show failed {placementId} {error}");
    public void OnShowStart(string placementId) => Heard.Add($"start {placementId}");
    public void OnShowClick(string placementId) => Heard.Add($"click {placementId}");
    public void OnShowComplete(string placementId, AdShowCompletion completion) => Heard.Add($"complete {placementId} {completion}");
}
