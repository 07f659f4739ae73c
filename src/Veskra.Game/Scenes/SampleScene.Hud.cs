using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Kit;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Level.Art;
using Veskra.Game.Player;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>
    /// The head-up display: health bar, papers counter, aiming dot, the blood overlay, the black screens with the day
    /// and game-over captions, the options window, and on the touch build the on-screen controls.
    /// </summary>
    internal static void AddHud(SceneContext ctx)
    {
        var d = ctx.Director;
        var gm = ctx.Management;
        var pc = ctx.PcManager;
        var canvas = ctx.Hud;

        // The blood has a canvas of its own under the HUD, so the counter and captions made by earlier steps stay on top;
        // within the HUD, creation order: the black screens over everything.
        var blood = UiBuilder.Overlay(UiBuilder.Canvas(ctx.Scene, "BloodCanvas", sortOrder: 9), "Blood", Color.White);
        blood.Texture = HudTextures.BloodVignette();
        blood.Object.SetActive(false);
        d.Blood = blood.Object;

        var dot = UiBuilder.Image(canvas, "DOT", new Color(1f, 1f, 1f, 0.85f), UiPlace.Center(new Vector2(10f, 10f)));
        dot.Texture = HudTextures.Disc("Dot", 16);
        pc.DOT = dot.Object;

        // The touch build keeps the lower left for the stick.
        var healthPlace = ctx.Touch
            ? UiPlace.At(UiAnchor.TopLeft, new Vector2(40f, 70f), new Vector2(420f, 26f))
            : UiPlace.At(UiAnchor.BottomLeft, new Vector2(40f, -40f), new Vector2(420f, 26f));
        var health = UiBuilder.Slider(canvas, "HealthBar", healthPlace, 0f, 100f, 100f);
        // Shown, not handled: the pointer passes through, and it keeps its full colour.
        health.RaycastTarget = false;
        health.HandleWidth = 0f;
        health.Color = new Color(0.08f, 0.08f, 0.08f, 0.85f);
        health.FillColor = new Color(0.85f, 0.12f, 0.1f);
        UiBuilder.Text(health, "HealthLabel", "Health", UiPlace.At(UiAnchor.TopLeft, new Vector2(0f, -34f), new Vector2(200f, 30f)), 24f, TextAlignment.Left);
        d.HealthBar = health;
        d.healthbar = health.Object;

        var papers = ctx.PaperText
            ?? UiBuilder.Text(canvas, "PaperText", "Papers 0/8", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 40f), new Vector2(360f, 44f)), 32f, TextAlignment.Right).Object;
        d.PaperText = papers;

        var unlimited = UiBuilder.Text(canvas, "UnlimitedHealth", "Unlimited health", UiPlace.At(UiAnchor.TopLeft, new Vector2(40f, ctx.Touch ? 120f : 40f), new Vector2(360f, 36f)), 26f, TextAlignment.Left, new Color(0.4f, 1f, 0.4f));
        unlimited.Object.SetActive(false);
        d.UnlimitededHealth = unlimited.Object;

        var pcOnly = UiBuilder.Text(canvas, "PcCraphics", "Esc  options", UiPlace.At(UiAnchor.BottomRight, new Vector2(-40f, -40f), new Vector2(300f, 30f)), 22f, TextAlignment.Right, new Color(0.8f, 0.8f, 0.8f, 0.6f));
        pc.PcCraphics = pcOnly.Object;

        BuildPostureIcons(ctx, canvas);

        var black = UiBuilder.Overlay(canvas, "BlackScreen", Color.Black);
        black.Object.SetActive(false);
        d.BlackScreen = black.Object;
        var blackStart = UiBuilder.Overlay(canvas, "BlackScreenStart", Color.Black);
        blackStart.Object.SetActive(false);
        d.BlackScreenStart = blackStart.Object;
        blackStart.Object.AddComponent<WakeFade>().cover = blackStart;
        var day = UiBuilder.Text(canvas, "DayOBJ", "Day 1", UiPlace.Center(new Vector2(900f, 140f)), 96f, TextAlignment.Center, new Color(0.85f, 0.82f, 0.78f), bold: true);
        day.Object.SetActive(false);
        d.DayOBJ = day.Object;
        var gameOver = UiBuilder.Text(canvas, "GameOver", "Game Over", UiPlace.Center(new Vector2(1100f, 160f)), 120f, TextAlignment.Center, new Color(0.75f, 0.05f, 0.05f), bold: true);
        gameOver.Object.SetActive(false);
        d.GameOver = gameOver;

        BuildOptionsWindow(canvas, gm);
        HudShadows.Apply(canvas);
        HideDuringMeal(d, canvas, [black.Object, blackStart.Object, day.Object, gameOver.Object, gm.SettingWindow!]);
        if (ctx.TouchControls is { } touch)
        {
            d.UIsToDisable = [touch];
            d.CanvasGroups = [touch];
        }
    }

    /// <summary>A standing or a crouching figure in the corner shows the posture; the crouch component swaps them.</summary>
    static void BuildPostureIcons(SceneContext ctx, Canvas canvas)
    {
        var crouch = ctx.Player.GetComponent<Crouch>()!;
        var tint = new Color(0.85f, 0.85f, 0.8f, 0.55f);
        var anchor = ctx.Touch ? new Vector2(-300f, -80f) : new Vector2(-60f, -90f);
        var standing = UiBuilder.Panel(canvas, "SITTERNED", UiPlace.At(UiAnchor.BottomRight, anchor, new Vector2(70f, 70f)));
        UiBuilder.Image(standing, "Figure", tint, UiPlace.Fill()).Texture = PostureFigures.Standing();
        var crouched = UiBuilder.Panel(canvas, "HUKARSIG", UiPlace.At(UiAnchor.BottomRight, anchor, new Vector2(70f, 70f)));
        UiBuilder.Image(crouched, "Figure", tint, UiPlace.Fill()).Texture = PostureFigures.Crouching();
        crouched.Object.SetActive(false);
        crouch.SITTERNED = standing.Object;
        crouch.HUKARSIG = crouched.Object;
        crouch.HukasigS = SoundLibrary.Footstep(1);
        crouch.StandupS = SoundLibrary.Footstep(2);
    }

    /// <summary>The meal is watched without the HUD: everything of play on the canvas but the black screens, captions and options.</summary>
    static void HideDuringMeal(VeskraManager d, Canvas canvas, SceneObject[] kept)
    {
        if (d.VeskraMomPlayerHeadÄTA?.GetComponent<MealView>() is not { } meal) return;
        var children = canvas.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).Object;
            if (Array.IndexOf(kept, child) >= 0 || child.Name == "TouchControls") continue;
            child.GetComponentsInChildren(meal.hud, includeInactive: true);
        }
    }

    static void BuildOptionsWindow(Canvas canvas, GameManagement gm)
    {
        var window = UiBuilder.Group(canvas, "SettingWindow", UiPlace.Fill());
        UiBuilder.Overlay(window, "Dim", new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = true;
        var panel = UiBuilder.Image(window, "Panel", new Color(0.1f, 0.09f, 0.09f, 0.95f), UiPlace.Center(new Vector2(760f, 460f)), raycastTarget: true);
        UiBuilder.Text(panel, "Title", "Options", UiPlace.At(UiAnchor.Top, new Vector2(0f, 40f), new Vector2(600f, 70f)), 56f, bold: true);
        UiBuilder.Button(panel, "ResumeButton", "Resume", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, -50f), new Vector2(300f, 80f)), () => gm.ToggleOptions(0), 36f);
        window.Object.SetActive(false);
        gm.SettingWindow = window.Object;
    }

    /// <summary>
    /// The touch build's controls: the stick on the left, the crouch and options buttons. Placed with the director
    /// so the item and weapon steps can add their hand, drop and shoot buttons to "TouchControls".
    /// </summary>
    static void AddTouchControls(SceneContext ctx, GameManagement gm)
    {
        var canvas = UiBuilder.Canvas(ctx.Scene, "HUD", sortOrder: 10);
        ctx.Hud = canvas;
        if (!ctx.Touch) return;
        var kit = ctx.TouchController;
        var group = UiBuilder.Group(canvas, "TouchControls", UiPlace.Fill());
        group.Interactable = false;
        var stick = group.Object.AddComponent<TouchJoystick>();
        var ring = UiBuilder.Image(group, "StickRing", new Color(1f, 1f, 1f, 0.35f), new UiPlace(UiAnchor.TopLeft, UiAnchor.TopLeft, UiAnchor.Center, new Vector2(250f, 830f), new Vector2(300f, 300f)));
        ring.Texture = HudTextures.Disc("StickRing", 128, 0.82f);
        var knob = UiBuilder.Image(group, "StickKnob", new Color(1f, 1f, 1f, 0.5f), new UiPlace(UiAnchor.TopLeft, UiAnchor.TopLeft, UiAnchor.Center, new Vector2(250f, 830f), new Vector2(130f, 130f)));
        knob.Texture = HudTextures.Disc("StickKnob", 64);
        stick.ring = ring.Rect;
        stick.knob = knob.Rect;
        kit.joystick = stick;

        var crouch = UiBuilder.Button(group, "CrouchButton", "Crouch", UiPlace.At(UiAnchor.BottomRight, new Vector2(-60f, -60f), new Vector2(190f, 120f)), kit.ToggleCrouch, 32f, new Color(0.2f, 0.2f, 0.2f, 0.6f));
        kit.CrouchButton = crouch.Object;
        var zones = new List<CantCrouchTrigger>();
        ctx.Scene.FindComponents(zones, includeInactive: true);
        var shared = zones.ToArray();
        foreach (var zone in shared)
        {
            zone.HukaKnappen = crouch.Object;
            zone.zones = shared;
        }
        UiBuilder.Button(group, "OptionsButton", "II", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 110f), new Vector2(100f, 100f)), () => gm.ToggleOptions(1), 40f, new Color(0.2f, 0.2f, 0.2f, 0.6f));
        ctx.TouchControls = group.Object;
        ctx.CrouchButton = crouch.Object;
    }
}
