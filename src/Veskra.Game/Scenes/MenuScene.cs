/*
 * Builds the menu's widgets and connects them to the components that run it, chiefly Menyn for the
 * choices and FadeInOutEasy for the fades. Build works in dependency order: Menyn exists before
 * buttons and dropdowns take its methods as handlers, the window stack before the calibration
 * screen and the ads, and the fading groups before the fader's lists. The main panel starts
 * visible, while the settings panel and the black cover start inactive and hold groups at zero
 * alpha. FadeGroup supplies the clips that raise and lower that alpha.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

/// <summary>
/// Assembles the main menu: a dark backdrop with the title and the Play button, the game-settings panel with the
/// difficulty and enemy choices, the black cover, the button sound and the menu music, and the advertising.
/// </summary>
public static partial class MenuScene
{
    public const string PlayButton = "PlayButton";
    public const string StartButton = "StartButton";
    public const string DifficultyDropdown = "DifficultyDropdown";
    public const string EnemyDropdown = "EnemyDropdown";
    public const string WanderingGhostButton = "WanderingGhostButton";
    public const string SettingsPanel = "SpelarInställingar";
    public const string BlackCover = "Black";
    public const string MusicObject = "MenuMusic";

    /// <summary>Difficulty entries by index: 0 the hardest, 4 the easiest.</summary>
    public static readonly string[] DifficultyOptions = ["Impossible", "Extreme", "Hard", "Normal", "Easy"];

    /// <summary>Enemy entries by index, matching the menu's table of which enemies take part.</summary>
    public static readonly string[] EnemyOptions = ["Grandpa and the spider mother", "The spider mother only", "Grandpa only", "Only Veskra"];

    /// <summary>
    /// The five captions run in the order of DifficultyOptions, and Build copies each into its own
    /// string field on Menyn. A new difficulty needs an option, a caption and a field.
    /// </summary>
    public const string ImpossibleCaption = "One look at Veskra and you are dead within a second. Grandpa and the spider mother run you down.";
    public const string ExtremeCaption = "Her gaze kills in under two seconds. The hunters are quick on their feet.";
    public const string HardCaption = "Her gaze kills in about two seconds. The hunters keep pace with you.";
    public const string NormalCaption = "Her gaze kills in four seconds. The hunters are slower than you.";
    public const string EasyCaption = "Her gaze kills in seven seconds. The hunters shuffle slowly after you.";

    static readonly Color Bone = new(0.86f, 0.82f, 0.74f);
    static readonly Color DimBone = new(0.62f, 0.58f, 0.52f);
    static readonly Color Blood = new(0.45f, 0.04f, 0.04f);

    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "MenuCanvas");
        // A group on the canvas root takes in the whole menu, which lets the ad card be given
        // everything it covers as one object.
        var menuInput = canvas.Object.AddComponent<CanvasGroup>();
        AddBackdrop(canvas);
        // A dark red smear under the title, as if the letters had bled.
        UiBuilder.Text(canvas, "TitleShadow", "Veskra", UiPlace.At(UiAnchor.Top, new Vector2(6, 132), new Vector2(1400, 260)), 220f, color: new Color(0.35f, 0.02f, 0.02f, 0.8f), bold: true);
        // Added after the smear so that it draws on top, 6 to the left and 12 higher.
        UiBuilder.Text(canvas, "Title", "Veskra", UiPlace.At(UiAnchor.Top, new Vector2(0, 120), new Vector2(1400, 260)), 220f, color: Bone, bold: true);

        var menuObject = scene.CreateObject("Menu");
        var menu = menuObject.AddComponent<Menyn>();
        var fader = menuObject.AddComponent<FadeInOutEasy>();
        menu.SpelaSource = menuObject.AddComponent<SoundSource>();
        menu.SpelaSource.Clip = SoundLibrary.ButtonClick();
        // The click belongs to a button press, so it must not sound merely because the menu object
        // becomes active.
        menu.SpelaSource.PlayOnEnable = false;

        var mainPanel = UiBuilder.Panel(canvas, "MainPanel", UiPlace.Fill());
        UiBuilder.Text(mainPanel, "Tagline", "Five days. Eight papers. Do not look at her.",
            UiPlace.At(UiAnchor.Top, new Vector2(0, 390), new Vector2(1400, 60)), 40f, color: DimBone);
        UiBuilder.Button(mainPanel, PlayButton, "Play", UiPlace.At(UiAnchor.Center, new Vector2(0, 60), new Vector2(420, 110)), menu.Spela, 56f, Blood);
        // Only the main panel is listed. The buttons AddWindows puts on it below belong to it as
        // children, while the title and backdrop hang on the canvas and stay outside.
        menu.Canvasarna = [mainPanel.Object];
        var windows = AddWindows(scene, menu, mainPanel);
        CalibrationScreen.Build(scene, mainPanel).Stack = windows;

        // Center gives the size and a middle anchor, and the with expression then moves the panel
        // 170 down.
        var settings = UiBuilder.Panel(canvas, SettingsPanel, UiPlace.Center(new Vector2(1100, 680)) with { Position = new Vector2(0, 170) });
        menu.SpelarInställingar = settings.Object;
        // Boxes and texts are separate groups because the fader keeps a list for each kind and
        // each kind has its own clip names. The names given here have to match the list the group
        // joins further down.
        var boxes = FadeGroup(settings, "SettingsBoxes", FadeInOutEasy.FadeInImages, FadeInOutEasy.FadeOutImages);
        var texts = FadeGroup(settings, "SettingsTexts", FadeInOutEasy.FadeInTexts, FadeInOutEasy.FadeOutTexts);

        // A negative inset makes the frame 3 larger on each side than the background drawn over
        // it, which leaves a thin red border.
        UiBuilder.Image(boxes, "SettingsFrame", new Color(0.3f, 0.05f, 0.05f, 0.7f), UiPlace.Fill(-3f));
        UiBuilder.Image(boxes, "SettingsBackground", new Color(0.05f, 0.04f, 0.04f, 0.92f), UiPlace.Fill());
        // Index 3 is "Normal". The value is set before the handlers are attached, so this initial
        // choice does not go through DifficultyInt.
        menu.DiffDropDown = UiBuilder.Dropdown(boxes, DifficultyDropdown, UiPlace.At(UiAnchor.Top, new Vector2(0, 150), new Vector2(720, 72)), DifficultyOptions, value: 3);
        menu.BothDropdown = UiBuilder.Dropdown(boxes, EnemyDropdown, UiPlace.At(UiAnchor.Top, new Vector2(0, 380), new Vector2(720, 72)), EnemyOptions);
        menu.DiffDropDown.OnValueChanged.Add(menu.DifficultyInt);
        menu.BothDropdown.OnValueChanged.Add(menu.PlayWithEnemy);
        foreach (var dropdown in new[] { menu.DiffDropDown, menu.BothDropdown })
        {
            dropdown.ListColor = new Color(0.09f, 0.07f, 0.07f);
            dropdown.HighlightColor = new Color(0.38f, 0.08f, 0.08f);
        }
        var ghostToggle = menuObject.AddComponent<WanderingGhostToggle>();
        UiBuilder.Button(boxes, WanderingGhostButton, WanderingGhostToggle.Caption, UiPlace.At(UiAnchor.Top, new Vector2(-60, 466), new Vector2(600, 60)), ghostToggle.Toggle, 32f, new Color(0.12f, 0.08f, 0.08f));
        // The state text joins the texts group while its button is among the boxes, so the two
        // must keep the same height of 466. The button ends at 240 and the text starts at 260.
        ghostToggle.StateText = UiBuilder.Text(texts, "WanderingGhostState", "Off", UiPlace.At(UiAnchor.Top, new Vector2(320, 466), new Vector2(120, 60)), 32f, color: Bone);
        UiBuilder.Button(boxes, StartButton, "Start", UiPlace.At(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(360, 96)), menu.SpelaFR, 48f, Blood);

        UiBuilder.Text(texts, "SettingsHeading", "Game settings", UiPlace.At(UiAnchor.Top, new Vector2(0, 24), new Vector2(1000, 70)), 54f, color: Bone, bold: true);
        UiBuilder.Text(texts, "DifficultyLabel", "Difficulty", UiPlace.At(UiAnchor.Top, new Vector2(0, 104), new Vector2(640, 44)), 36f, color: DimBone);
        menu.DiffText = UiBuilder.Text(texts, "DifficultyCaption", "", UiPlace.At(UiAnchor.Top, new Vector2(0, 232), new Vector2(900, 90)), 30f, color: Bone);
        UiBuilder.Text(texts, "EnemyLabel", "Who hunts you besides Veskra", UiPlace.At(UiAnchor.Top, new Vector2(0, 334), new Vector2(900, 44)), 36f, color: DimBone);
        // The panel is switched off only once its contents are built and wired.
        settings.Object.SetActive(false);

        menu.ImpossibleString = ImpossibleCaption;
        menu.ExtremeString = ExtremeCaption;
        menu.hardString = HardCaption;
        menu.normalString = NormalCaption;
        menu.EasyString = EasyCaption;

        // The cover rises over everything as play starts; its "FadeOutImages" clip fades the menu out to black.
        var coverCanvas = UiBuilder.Canvas(scene, "CoverCanvas", sortOrder: 100);
        var black = FadeGroup(coverCanvas, BlackCover, FadeInOutEasy.FadeInImages, FadeInOutEasy.FadeOutImages, coverRises: true);
        UiBuilder.Overlay(black, "BlackImage", Color.Black);
        black.Object.SetActive(false);
        menu.Black = black.Object;

        // The boxes and the cover share one list, so the same fade-out clip name lowers the boxes
        // and raises the black.
        fader.Images = [boxes.Object, black.Object];
        fader.TexterTMP = [texts.Object];

        // The music has an object of its own, apart from the click sound on the menu object, so
        // Menyn can be handed the music alone.
        var music = scene.CreateObject(MusicObject);
        var musicSource = music.AddComponent<SoundSource>();
        musicSource.Clip = SoundLibrary.MenuMusic();
        musicSource.Loop = true;
        musicSource.Bus = SoundBus.Music;
        musicSource.Volume = 1f;
        musicSource.PlayOnEnable = true;
        menu.Music = music;

        // This comes last because the ads need both the menu's input group and the finished window
        // stack.
        if (!AdsOff(scene)) AddAds(scene, menuInput, windows);
    }

    // Tall bands from near black at the top to a bruised red at the floor: the dark of an unlit room.
    static void AddBackdrop(Canvas canvas)
    {
        UiBuilder.Overlay(canvas, "Backdrop", new Color(0.015f, 0.012f, 0.012f));
        const int bands = 16;
        for (int i = 0; i < bands; i++)
        {
            // Dividing by a float keeps the fraction, and squaring it below holds the upper bands
            // dark. The first band has t = 0.0625 and a red of about 0.0006, the eighth t = 0.5
            // and 0.04, the last t = 1 and 0.16.
            float t = (i + 1) / (float)bands;
            // Each band is anchored by fractions of the canvas height with no offset or size of
            // its own, so it stretches with the window. Band 0 covers 0 to 0.0625 and band 1
            // starts exactly there, leaving no gap.
            var place = new UiPlace(new Vector2(0, i / (float)bands), new Vector2(1, (i + 1) / (float)bands), UiAnchor.Center, Vector2.Zero, Vector2.Zero);
            UiBuilder.Image(canvas, $"BackdropBand{i}", new Color(0.16f * t * t, 0.03f * t * t, 0.035f * t * t), place);
        }
    }

    /// <summary>
    /// Makes a group that starts invisible and carries its own clip player, so nothing in it shows
    /// until a clip raises the alpha. Fading in takes 0.6 seconds. Fading out normally runs from 1
    /// to 0 in 0.8 seconds, but with coverRises the clip of that name runs from 0 to 1 in 1.2
    /// seconds, because a black cover has to appear while the rest disappears.
    /// </summary>
    static CanvasGroup FadeGroup(Component parent, string name, string fadeIn, string fadeOut, bool coverRises = false)
    {
        var group = UiBuilder.Group(parent, name, UiPlace.Fill(), alpha: 0f);
        var player = group.Object.AddComponent<ClipPlayer>();
        player.AddClip(FadeClips.Alpha(fadeIn, 0f, 1f, 0.6f));
        player.AddClip(coverRises ? FadeClips.Alpha(fadeOut, 0f, 1f, 1.2f) : FadeClips.Alpha(fadeOut, 1f, 0f, 0.8f));
        return group;
    }
}
