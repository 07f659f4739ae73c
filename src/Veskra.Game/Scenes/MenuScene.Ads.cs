/*
 * Sets up the menu's advertising, made of a notice along the bottom edge and a card that covers
 * the window. Build calls AddAds last, and only when AdsOff returns false, because it needs the
 * menu's CanvasGroup and the window stack made earlier. AddAds puts the manager, the interstitial
 * and the notice's hider on one object, then AddAdCard builds the card and hands its parts to an
 * AdCard component.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Ads;
using Veskra.Game.Interface;

namespace Veskra.Game.Scenes;

public static partial class MenuScene
{
    public const string AdObject = "Ads";
    public const string AdCanvas = "AdCanvas";
    public const string AdCardObject = "Interstitial";
    public const string AdCloseButton = "AdCloseButton";
    public const string AdTestMark = "AdTestMark";
    public const string AdNoticeCanvas = "AdNoticeCanvas";
    public const string AndroidGameId = "veskra-android";
    public const string IOSGameId = "veskra-ios";
    /// <summary>
    /// This text names the command-line switch that AdsOff honours, so the two have to change
    /// together.
    /// </summary>
    public const string AdNotice = "A card from the house follows shortly. Start Veskra with --no-ads to go without.";

    // The menu stays dimly in sight behind the card: it waits there.
    static readonly Color CardInk = new(0.02f, 0.012f, 0.012f, 0.6f);
    static readonly Color CardPaper = new(0.13f, 0.1f, 0.09f);

    /// <summary>No advertising in this run: <c>--no-ads</c>, or the stored preference.</summary>
    public static bool AdsOff(Scene scene) =>
        scene.Loop.Settings.NoAds || scene.Loop.Prefs.GetInt(Script_AdManager.NoAdsKey) != 0;

    // The menu is where a card may interrupt: never a play-through.
    static void AddAds(Scene scene, CanvasGroup menuInput, WindowStack windows)
    {
        var ads = scene.CreateObject(AdObject);
        var manager = ads.AddComponent<Script_AdManager>();
        manager._androidGameId = AndroidGameId;
        manager._iOSGameId = IOSGameId;
        manager._testMode = false;
        ads.AddComponent<Script_InterstitialAd1>();

        var notice = UiBuilder.Canvas(scene, AdNoticeCanvas, sortOrder: 50);
        manager.adStatusText = UiBuilder.Text(notice, "AdNotice", AdNotice,
            UiPlace.At(UiAnchor.Bottom, new Vector2(0, -24), new Vector2(1500, 44)), 26f, color: DimBone);
        var hider = ads.AddComponent<Script_CanvasHider>();
        // The delay is taken from the interstitial's own constant, so the notice's timer follows
        // when that value changes.
        hider.timer = Script_InterstitialAd1.ShowDelay;
        hider.canva = notice.Object;

        AddAdCard(scene, menuInput, windows);
    }

    static void AddAdCard(Scene scene, CanvasGroup covered, WindowStack windows)
    {
        // Order 200 lies above the black cover at 100, the notice at 50, the confirm question at
        // 40 and the controls page at 30.
        var canvas = UiBuilder.Canvas(scene, AdCanvas, sortOrder: 200);
        var card = canvas.Object.AddComponent<AdCard>();
        card.Cards = AdCardTexts.For(scene.Loop.Settings.Touch);
        // This one group holds the whole menu canvas. The confirm question and the controls page
        // have canvases of their own and are not part of it.
        card.Covered = [covered];
        card.Stack = windows;

        // The whole window catches the pointer, so nothing beneath the card can be reached.
        var back = UiBuilder.Button(canvas, AdCardObject, "", UiPlace.Fill(), card.Clicked, color: CardInk);
        // Hover and press share one tint, so this window-sized button looks the same in both
        // states.
        back.HoverTint = back.PressedTint = Color.White;
        card.Card = back.Object;

        var frame = UiBuilder.Image(back, "AdFrame", new Color(0.45f, 0.06f, 0.06f), UiPlace.Center(new Vector2(1280, 720)));
        // The paper is inset by 4 on each side, 1272 by 712 inside 1280 by 720, and what stays
        // visible of the frame is its red border.
        UiBuilder.Image(frame, "AdPaper", CardPaper, UiPlace.Fill(4f));
        UiBuilder.Text(frame, "AdKicker", "From the house of Veskra", UiPlace.At(UiAnchor.Top, new Vector2(0, 48), new Vector2(1100, 40)), 28f, color: DimBone);
        // Heading and body start empty, since the wording comes with the Cards given to the
        // component above.
        card.Heading = UiBuilder.Text(frame, "AdHeading", "", UiPlace.At(UiAnchor.Top, new Vector2(0, 110), new Vector2(1100, 90)), 64f, color: Bone, bold: true);
        card.Body = UiBuilder.Text(frame, "AdBody", "", UiPlace.At(UiAnchor.Top, new Vector2(0, 230), new Vector2(1060, 280)), 40f, color: Bone);
        UiBuilder.Text(frame, "AdFooter", "Advertisement", UiPlace.At(UiAnchor.Bottom, new Vector2(0, -30), new Vector2(600, 34)), 24f, color: DimBone);

        var test = UiBuilder.Image(frame, AdTestMark, new Color(0.75f, 0.1f, 0.08f), UiPlace.At(UiAnchor.TopLeft, new Vector2(28, 28), new Vector2(150, 56)));
        UiBuilder.Text(test, "Label", "Test", UiPlace.Fill(), 36f, color: Color.White, bold: true);
        // The label is a child of the mark, so switching this one object shows or hides both.
        card.TestMark = test.Object;

        // This button lies inside the window-sized one, whose own action is card.Clicked, and is
        // wired to card.Close instead.
        var close = UiBuilder.Button(frame, AdCloseButton, "Close  (Esc)", UiPlace.At(UiAnchor.TopRight, new Vector2(-28, 28), new Vector2(260, 64)), card.Close, 30f, Blood);
        card.CloseButton = close.Object;
    }
}
