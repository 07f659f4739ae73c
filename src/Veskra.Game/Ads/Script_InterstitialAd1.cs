using System.Collections;
using Veskra.Engine.Ads;
using Veskra.Engine.Core;
using Veskra.Engine.Routines;

namespace Veskra.Game.Ads;

/// <summary>Loads one interstitial as its scene starts and shows it ten seconds later, loaded or not.</summary>
public sealed class Script_InterstitialAd1 : Component, IAwake, IStart, IAdLoadListener, IAdShowListener
{
    public const float ShowDelay = 10f;

    /// <summary>The interstitial of the current scene, gone with it.</summary>
    public static Script_InterstitialAd1? Instance => SceneSingletons.Of<Script_InterstitialAd1>();

    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOSAdUnitId = "Interstitial_iOS";
    public string _adUnitId = "";

    public void Awake()
    {
        _adUnitId = Scene.Loop.Settings.Platform == RuntimePlatform.IOS ? _iOSAdUnitId : _androidAdUnitId;
        Scene.Singletons.Publish(this);
    }

    public void Start()
    {
        LoadAd();
        StartRoutine(StartAD());
    }

    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _adUnitId);
        Scene.Loop.Ads.Load(_adUnitId, this);
    }

    public IEnumerator StartAD()
    {
        yield return Wait.Seconds(ShowDelay);
        ShowAd();
    }

    /// <summary>Shows the placement whether or not its load succeeded; one that is not ready fails and is logged.</summary>
    public void ShowAd()
    {
        Log.Info("Showing Ad: " + _adUnitId);
        Scene.Loop.Ads.Show(_adUnitId, this);
    }

    public void OnAdLoaded(string placementId) { }

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) =>
        Log.Warning("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);

    public void OnShowFailure(string placementId, AdShowError error, string message) =>
        Log.Warning("Error showing Ad Unit " + placementId + ": " + error + " - " + message);

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, AdShowCompletion completion) { }
}
