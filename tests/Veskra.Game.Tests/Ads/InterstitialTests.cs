/*
 * Follows the interstitial ad from start-up to display through the lines it logs, with the local
 * provider, with one that fails and with ads turned off. AdFixture runs the scene frame by frame,
 * and AdLines picks the advertising lines out of the captured log so that their order can be
 * compared. The capture has to begin before the fixture is made, since building it loads the
 * scene. Two further tests cover the choice of identifiers by platform and the timed hiding of a
 * canvas.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Game.Ads;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Ads;

public class InterstitialTests
{
    const string Android = "Interstitial_Android";

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 50f)]
    public void The_menu_initializes_then_loads_and_shows_the_card_ten_seconds_after_it_starts(float frameTime)
    {
        using var log = Log.Capture();
        var menu = new AdFixture(frameTime);
        // Asked for as the scene is created; answered only once the frames run.
        Assert.Empty(AdFixture.AdLines(log));
        Assert.False(menu.Loop.Ads.IsInitialized);

        menu.Run(1);
        Assert.Equal([$"Loading Ad: {Android}", "Local ads initialization complete."], AdFixture.AdLines(log));
        Assert.True(menu.Loop.Ads.IsInitialized);

        // Started on the first frame: ten seconds from there is frame 601 at 60 frames a second, 501 at 50.
        int showFrame = 1 + (int)Math.Round(Script_InterstitialAd1.ShowDelay / frameTime);
        // One frame has already run, so this stops one short of the show: 1 + 599 = 600 at 60
        // frames a second, 1 + 499 = 500 at 50. The single frame after it must open the card,
        // which pins the delay to the exact frame.
        menu.Run(showFrame - 2);
        Assert.False(menu.Card!.IsOpen);
        Assert.Equal(0, log.Count("Showing Ad"));
        menu.Run(1);
        Assert.True(menu.Card.IsOpen);
        Assert.Equal([$"Loading Ad: {Android}", "Local ads initialization complete.", $"Showing Ad: {Android}"], AdFixture.AdLines(log));
        Assert.True(menu.Loop.Ads.IsShowing);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        // One attempt per visit of the menu.
        menu.RunSeconds(30f);
        Assert.Equal(1, log.Count("Showing Ad"));
    }

    [Fact]
    public void A_provider_that_fails_everything_logs_each_failure_as_it_is_and_the_menu_goes_on()
    {
        using var log = Log.Capture();
        var menu = new AdFixture(ads: new FailingAdService());
        menu.RunSeconds(Script_InterstitialAd1.ShowDelay + 0.1f);

        // The load and the show are asked for regardless of the failures before them, and each
        // gets its own error line. The initialization line opens with the provider's Name, here
        // "Failing ads".
        Assert.Equal(
        [
            $"Loading Ad: {Android}",
            "Failing ads initialization failed: Unavailable - offline",
            $"Error loading Ad Unit: {Android} - NoFill - nothing to show",
            $"Showing Ad: {Android}",
            $"Error showing Ad Unit {Android}: NotLoaded - nothing loaded",
        ], AdFixture.AdLines(log));
        Assert.True(log.Contains("Error showing Ad Unit", LogLevel.Warning));
        // With no card open the menu has to react as usual; the settings panel is checked a frame
        // after the click.
        Assert.True(menu.Ui.Click(menu.Widget(MenuScene.PlayButton)));
        menu.Run(1);
        Assert.True(menu.Widget(MenuScene.SettingsPanel).ActiveSelf);
    }

    /// <summary>
    /// In the first case the failed initialization carries through, so the load and the show both
    /// report NotInitialized. In the second the initialization succeeds, the load finds nothing to
    /// show (NoFill) and the show then reports NotLoaded. The middle text is the message for a
    /// failed assertion.
    /// </summary>
    public static TheoryData<string, string, string[]> LocalFailures => new()
    {
        {
            "", "an empty game id fails the initialization, and so the load and the show",
            [
                $"Loading Ad: {Android}",
                "Local ads initialization failed: InvalidGameId - The game identifier is empty.",
                $"Error loading Ad Unit: {Android} - NotInitialized - The ads are not initialized.",
                $"Showing Ad: {Android}",
                $"Error showing Ad Unit {Android}: NotInitialized - The ads are not initialized.",
            ]
        },
        {
            "veskra", "no card to show fails the load; the show is still tried and fails",
            [
                $"Loading Ad: {Android}",
                "Local ads initialization complete.",
                $"Error loading Ad Unit: {Android} - NoFill - There is no card to show.",
                $"Showing Ad: {Android}",
                $"Error showing Ad Unit {Android}: NotLoaded - The placement is not loaded.",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(LocalFailures))]
    public void The_local_provider_s_failures_are_logged_and_a_failed_load_still_leads_to_a_show_attempt(string gameId, string what, string[] lines)
    {
        using var log = Log.Capture();
        // The ad components without the card they would be shown on.
        var scene = new AdFixture(build: s =>
        {
            var ads = s.CreateObject("Ads");
            // The identifier is assigned after AddComponent returns, so the manager must not read
            // it before the scene is built. The fixture's default platform is Linux, which uses
            // the Android identifier.
            ads.AddComponent<Script_AdManager>()._androidGameId = gameId;
            ads.AddComponent<Script_InterstitialAd1>();
        });
        scene.RunSeconds(Script_InterstitialAd1.ShowDelay - 0.1f);
        // A tenth of a second before the delay ends, the first three lines are there and no show
        // has been tried. The 0.2 seconds that follow cross the delay and add the last two.
        Assert.Equal(lines[..3], AdFixture.AdLines(log));
        scene.RunSeconds(0.2f);
        Assert.True(lines.SequenceEqual(AdFixture.AdLines(log)), what);
    }

    /// <summary>
    /// Everything but iOS falls back to the Android identifiers, the desktop platforms and Other
    /// included, so no platform is left without one.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IOS, MenuScene.IOSGameId, "Interstitial_iOS")]
    [InlineData(RuntimePlatform.Android, MenuScene.AndroidGameId, Android)]
    [InlineData(RuntimePlatform.Linux, MenuScene.AndroidGameId, Android)]
    [InlineData(RuntimePlatform.Windows, MenuScene.AndroidGameId, Android)]
    [InlineData(RuntimePlatform.MacOS, MenuScene.AndroidGameId, Android)]
    [InlineData(RuntimePlatform.Other, MenuScene.AndroidGameId, Android)]
    public void Only_iOS_takes_the_iOS_identifiers(RuntimePlatform platform, string gameId, string adUnit)
    {
        using var log = Log.Capture();
        var menu = new AdFixture(platform: platform);
        // One frame is needed for the provider to answer, which the last assertion waits for.
        menu.Run(1);
        Assert.Equal(gameId, menu.Scene.FindComponent<Script_AdManager>()!._gameId);
        Assert.Equal(adUnit, Script_InterstitialAd1.Instance!._adUnitId);
        Assert.True(log.Contains($"Loading Ad: {adUnit}"));
        Assert.True(log.Contains("Local ads initialization complete."));
    }

    /// <summary>
    /// The clock starts on the first frame: 0.5 seconds at 50 frames a second are 25 frames, so the
    /// canvas is still up after frame 25 and gone after frame 26. A timer of 0 does not hide it at
    /// once either; it lasts through the first frame and goes on the second.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f / 60f, 1)]
    [InlineData(0.5f, 1f / 50f, 25)]
    public void The_canvas_hider_hides_its_canvas_timer_seconds_after_the_first_frame(float timer, float frameTime, int framesStillShown)
    {
        var scene = new AdFixture(frameTime, build: s =>
        {
            var canvas = s.CreateObject("Notice");
            var hider = s.CreateObject("Hider").AddComponent<Script_CanvasHider>();
            hider.timer = timer;
            hider.canva = canvas;
        });
        var notice = scene.Widget("Notice");
        scene.Run(framesStillShown);
        Assert.True(notice.ActiveSelf);
        scene.Run(1);
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>
    /// The launch setting and the stored preference are tried one at a time, so each has to be
    /// enough by itself.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void No_ads_or_the_stored_preference_leave_the_menu_without_any(bool noAds, int stored)
    {
        using var log = Log.Capture();
        var prefs = Prefs.InMemory();
        if (stored != 0) prefs.Seed(Script_AdManager.NoAdsKey, stored);
        var menu = new AdFixture(noAds: noAds, prefs: prefs);
        // Runs five seconds past the moment a card would have opened, so the empty log can't be
        // put down to stopping too early.
        menu.RunSeconds(Script_InterstitialAd1.ShowDelay + 5f);

        // Inactive objects are searched too: the ad manager and the notice canvas must not have
        // been built at all, which is more than being hidden.
        Assert.Null(menu.Scene.FindComponent<Script_AdManager>(includeInactive: true));
        Assert.Null(menu.Card);
        Assert.Null(menu.Scene.Find(MenuScene.AdNoticeCanvas, includeInactive: true));
        Assert.False(menu.Loop.Ads.IsInitialized);
        Assert.Empty(AdFixture.AdLines(log));
        Assert.True(menu.Ui.Click(menu.Widget(MenuScene.PlayButton)));
    }
}
