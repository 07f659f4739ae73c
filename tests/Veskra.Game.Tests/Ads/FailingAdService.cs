/*
 * Answers each ad request with a failure, but later: a request queues a report, and DeliverReports
 * runs the queued ones in the order they were asked.
 */
using Veskra.Engine.Ads;

namespace Veskra.Game.Tests.Ads;

/// <summary>A provider that fails everything it is asked, answering at the next delivery as a real one would.</summary>
public sealed class FailingAdService : IAdService
{
    readonly List<Action> _due = new();

    public string Name => "Failing ads";
    public bool IsInitialized => false;
    public bool IsShowing => false;

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener) =>
        _due.Add(() => listener.OnInitializationFailed(AdInitializationError.Unavailable, "offline"));

    public void Load(string placementId, IAdLoadListener listener) =>
        _due.Add(() => listener.OnAdFailedToLoad(placementId, AdLoadError.NoFill, "nothing to show"));

    public void Show(string placementId, IAdShowListener listener) =>
        _due.Add(() => listener.OnShowFailure(placementId, AdShowError.NotLoaded, "nothing loaded"));

    public void DeliverReports()
    {
        // The queue is copied and emptied before the reports run. A listener may ask again from
        // inside its callback; that request then waits for the next delivery instead of changing a
        // list that is being looped over.
        var due = _due.ToArray();
        _due.Clear();
        foreach (var report in due) report();
    }
}
