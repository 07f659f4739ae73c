using Veskra.Engine.Ads;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Game.Ads;

/// <summary>Starts the advertising service as its scene is created, with the identifier of the platform it runs on.</summary>
public sealed class Script_AdManager : Component, IAwake, IAdInitializationListener
{
    /// <summary>A stored 1 turns the advertising off, as <c>--no-ads</c> does.</summary>
    public const string NoAdsKey = "NoAds";

    public string _androidGameId = "";
    public string _iOSGameId = "";
    public bool _testMode;
    public string _gameId = "";
    public TextWidget? adStatusText;

    public void Awake() => InitializeAds();

    public void InitializeAds()
    {
        // Every system but iOS goes by the Android identifier.
        _gameId = Scene.Loop.Settings.Platform == RuntimePlatform.IOS ? _iOSGameId : _androidGameId;
        Scene.Loop.Ads.Initialize(_gameId, _testMode, this);
    }

    public TextWidget? GetAdStatus() => adStatusText;

    public void OnInitializationComplete() => Log.Info($"{Scene.Loop.Ads.Name} initialization complete.");

    public void OnInitializationFailed(AdInitializationError error, string message) =>
        Log.Warning($"{Scene.Loop.Ads.Name} initialization failed: {error} - {message}");
}
