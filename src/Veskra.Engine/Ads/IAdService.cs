namespace Veskra.Engine.Ads;

/// <summary>
/// The advertising service: initialize once, load a placement, show it. Every answer comes later, through the
/// listener handed in, from <see cref="DeliverReports"/>; nothing waits for one.
/// </summary>
public interface IAdService
{
    /// <summary>The service's name, as its log lines give it.</summary>
    string Name { get; }

    bool IsInitialized { get; }

    /// <summary>Whether an interstitial is on screen now.</summary>
    bool IsShowing { get; }

    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);

    void Load(string placementId, IAdLoadListener listener);

    /// <summary>Shows a loaded placement over the game; a placement that is not loaded ends in a show failure.</summary>
    void Show(string placementId, IAdShowListener listener);

    /// <summary>Called by the loop once a frame: the reports due are delivered to their listeners, in request order.</summary>
    void DeliverReports();
}
