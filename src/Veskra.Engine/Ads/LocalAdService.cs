using Veskra.Engine.Core;

namespace Veskra.Engine.Ads;

/// <summary>
/// The offline provider: an interstitial is one of the cards of the <see cref="IAdScreen"/> the game attaches, each
/// load taking the next card in turn. It answers every request at the loop's next delivery, never inside the call, and
/// a load waits for an initialization requested before it. A report to a component destroyed meanwhile is dropped.
/// </summary>
public sealed class LocalAdService : IAdService
{
    enum InitState { None, Pending, Done, Failed }

    List<AdReport> _queue = new();
    List<AdReport> _delivering = new();
    readonly Dictionary<string, int> _loaded = new(StringComparer.Ordinal);
    InitState _init;
    int _nextCard;
    string _showingPlacement = "";
    IAdShowListener? _showListener;

    public string Name => "Local ads";

    public bool IsInitialized => _init == InitState.Done;

    public bool IsShowing => _showListener != null;

    public bool TestMode { get; private set; }

    /// <summary>The screen that draws the cards, while one is attached.</summary>
    public IAdScreen? Screen { get; private set; }

    /// <summary>Makes <paramref name="screen"/> the one the cards appear on (a later one replaces it).</summary>
    public void Attach(IAdScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        Screen = screen;
    }

    /// <summary>The screen goes (with its scene): a card on it ends as interrupted, and nothing stays loaded for it.</summary>
    public void Detach(IAdScreen screen)
    {
        if (!ReferenceEquals(Screen, screen)) return;
        Screen = null;
        _loaded.Clear();
        if (_showListener != null) EndShow(AdShowCompletion.Interrupted);
    }

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (string.IsNullOrWhiteSpace(gameId))
        {
            if (_init != InitState.Done) _init = InitState.Failed;
            _queue.Add(AdReport.Of(AdReportKind.InitializationFailed, listener, error: (int)AdInitializationError.InvalidGameId, message: "The game identifier is empty."));
            return;
        }
        TestMode = testMode;
        if (_init != InitState.Done) _init = InitState.Pending;
        _queue.Add(AdReport.Of(AdReportKind.InitializationComplete, listener));
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _queue.Add(AdReport.Of(AdReportKind.LoadRequested, listener, placementId ?? ""));
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        placementId ??= "";
        if (!CanShow(placementId, out var error, out string message))
        {
            _queue.Add(AdReport.Of(AdReportKind.ShowFailed, listener, placementId, (int)error, message));
            return;
        }
        int card = _loaded[placementId];
        _loaded.Remove(placementId);
        _showingPlacement = placementId;
        _showListener = listener;
        _queue.Add(AdReport.Of(AdReportKind.ShowStarted, listener, placementId));
        Screen!.Open(card, TestMode, this);
    }

    bool CanShow(string placementId, out AdShowError error, out string message)
    {
        (error, message) = (default, "");
        if (string.IsNullOrWhiteSpace(placementId)) (error, message) = (AdShowError.InvalidPlacement, "The placement identifier is empty.");
        else if (_init != InitState.Done) (error, message) = (AdShowError.NotInitialized, "The ads are not initialized.");
        else if (_showListener != null) (error, message) = (AdShowError.AlreadyShowing, $"'{_showingPlacement}' is on screen.");
        else if (!_loaded.ContainsKey(placementId)) (error, message) = (AdShowError.NotLoaded, "The placement is not loaded.");
        else return true;
        return false;
    }

    /// <summary>The screen's card was clicked.</summary>
    public void CardClicked()
    {
        if (_showListener != null) _queue.Add(AdReport.Of(AdReportKind.ShowClicked, _showListener, _showingPlacement));
    }

    /// <summary>The player closed the screen's card.</summary>
    public void CardClosed()
    {
        if (_showListener != null) EndShow(AdShowCompletion.Closed);
    }

    void EndShow(AdShowCompletion completion)
    {
        _queue.Add(AdReport.Of(AdReportKind.ShowCompleted, _showListener!, _showingPlacement, (int)completion));
        _showListener = null;
        _showingPlacement = "";
    }

    public void DeliverReports()
    {
        if (_queue.Count == 0) return;
        // Listeners may ask again while being told; what they ask is delivered at the next call.
        (_queue, _delivering) = (_delivering, _queue);
        for (int i = 0; i < _delivering.Count; i++) Deliver(_delivering[i]);
        _delivering.Clear();
    }

    void Deliver(AdReport r)
    {
        // Decided here rather than when asked: reports go in order, so an initialization asked for first is answered by now.
        if (r.Kind == AdReportKind.LoadRequested) r = DecideLoad(r);
        if (r.Kind == AdReportKind.InitializationComplete) _init = InitState.Done;
        if (r.Listener is Component { IsDestroyed: true }) return;
        switch (r.Kind)
        {
            case AdReportKind.InitializationComplete: ((IAdInitializationListener)r.Listener).OnInitializationComplete(); break;
            case AdReportKind.InitializationFailed: ((IAdInitializationListener)r.Listener).OnInitializationFailed((AdInitializationError)r.Error, r.Message); break;
            case AdReportKind.Loaded: ((IAdLoadListener)r.Listener).OnAdLoaded(r.PlacementId); break;
            case AdReportKind.LoadFailed: ((IAdLoadListener)r.Listener).OnAdFailedToLoad(r.PlacementId, (AdLoadError)r.Error, r.Message); break;
            case AdReportKind.ShowFailed: ((IAdShowListener)r.Listener).OnShowFailure(r.PlacementId, (AdShowError)r.Error, r.Message); break;
            case AdReportKind.ShowStarted: ((IAdShowListener)r.Listener).OnShowStart(r.PlacementId); break;
            case AdReportKind.ShowClicked: ((IAdShowListener)r.Listener).OnShowClick(r.PlacementId); break;
            case AdReportKind.ShowCompleted: ((IAdShowListener)r.Listener).OnShowComplete(r.PlacementId, (AdShowCompletion)r.Error); break;
        }
    }

    AdReport DecideLoad(AdReport r)
    {
        AdLoadError error;
        string message;
        if (string.IsNullOrWhiteSpace(r.PlacementId)) (error, message) = (AdLoadError.InvalidPlacement, "The placement identifier is empty.");
        else if (_init != InitState.Done) (error, message) = (AdLoadError.NotInitialized, "The ads are not initialized.");
        else if (Screen is not { CardCount: > 0 } screen) (error, message) = (AdLoadError.NoFill, "There is no card to show.");
        else
        {
            _loaded[r.PlacementId] = _nextCard++ % screen.CardCount;
            return r with { Kind = AdReportKind.Loaded };
        }
        return r with { Kind = AdReportKind.LoadFailed, Error = (int)error, Message = message };
    }
}
