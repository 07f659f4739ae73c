/*
 * Assembles modal dialogs from UiBuilder widgets and wires them to the components that run them. A
 * caller makes the stack with AddStack first, then passes that same instance to AddConfirmDialog
 * and AddControlsPage, which store it on the component they return. Both work in the same order: a
 * canvas, a root panel filling it, a dimming overlay, a framed panel, then the texts and buttons.
 * The component sits on the root panel's object and also receives that object as its Window. The
 * root is switched off at the end, so a dialog starts hidden.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Interface;

namespace Veskra.Game.Scenes;

/// <summary>
/// Builds the dialogs both scenes share, each on its own canvas above the scene's windows so the keyboard works
/// only the one on top: the window stack, the confirm question and the controls page.
/// </summary>
public static class GameWindows
{
    public const string StackObject = "Windows";
    public const string ConfirmWindow = "ConfirmWindow";
    public const string ConfirmButton = "ConfirmButton";
    public const string CancelButton = "CancelButton";
    public const string ControlsWindow = "ControlsWindow";
    public const string ControlsBackButton = "ControlsBackButton";

    static readonly Color Panel = new(0.08f, 0.065f, 0.065f, 0.97f);
    static readonly Color Frame = new(0.3f, 0.05f, 0.05f, 0.9f);
    /// <summary>
    /// Bone and DimBone repeat the values MenuScene declares for itself, so a change of palette has
    /// to be made in both places.
    /// </summary>
    static readonly Color Bone = new(0.86f, 0.82f, 0.74f);
    static readonly Color DimBone = new(0.62f, 0.58f, 0.52f);
    static readonly Color ButtonColor = new(0.3f, 0.06f, 0.06f);

    public static WindowStack AddStack(Scene scene) => scene.CreateObject(StackObject).AddComponent<WindowStack>();

    public static ConfirmDialog AddConfirmDialog(Scene scene, WindowStack stack)
    {
        // Sort order 40 puts the question above the controls page at 30, so it can be asked over
        // that page.
        var canvas = UiBuilder.Canvas(scene, "ConfirmCanvas", sortOrder: 40);
        var window = UiBuilder.Panel(canvas, ConfirmWindow, UiPlace.Fill());
        // The dim catches the pointer too: nothing under the question can be clicked while it is asked.
        UiBuilder.Overlay(window, "Dim", new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = true;
        var panel = FramedPanel(window, new Vector2(900f, 360f));
        var dialog = window.Object.AddComponent<ConfirmDialog>();
        dialog.Window = window.Object;
        dialog.Stack = stack;
        // The question starts as an empty text; the wording has to be supplied through the dialog
        // before it is shown.
        dialog.Question = UiBuilder.Text(panel, "Question", "", UiPlace.At(UiAnchor.Top, new Vector2(0f, 50f), new Vector2(820f, 130f)), 44f, color: Bone);
        var confirm = UiBuilder.Button(panel, ConfirmButton, "Yes", UiPlace.At(UiAnchor.Bottom, new Vector2(-190f, -50f), new Vector2(320f, 90f)), dialog.Confirm, 38f, ButtonColor);
        // Button returns the button and not its caption, so the label is looked up among the
        // children for the dialog to hold.
        dialog.ConfirmLabel = confirm.Object.GetComponentInChildren<TextWidget>(includeInactive: true);
        dialog.CancelButton = UiBuilder.Button(panel, CancelButton, "Cancel", UiPlace.At(UiAnchor.Bottom, new Vector2(190f, -50f), new Vector2(320f, 90f)), dialog.Cancel, 38f, new Color(0.2f, 0.18f, 0.17f));
        window.Object.SetActive(false);
        return dialog;
    }

    /// <summary>The controls of the build being played, as a two-column table with a Back button.</summary>
    public static ControlsPage AddControlsPage(Scene scene, WindowStack stack, bool touch)
    {
        var canvas = UiBuilder.Canvas(scene, "ControlsCanvas", sortOrder: 30);
        var window = UiBuilder.Panel(canvas, ControlsWindow, UiPlace.Fill());
        UiBuilder.Overlay(window, "Dim", new Color(0f, 0f, 0f, 0.7f)).RaycastTarget = true;
        var rows = ControlsPage.Rows;
        const float rowHeight = 56f, top = 150f;
        // The panel grows with the table: ten rows would give 150 + 10 * 56 + 170 = 880. Of the
        // last 170, the Back button takes 86 plus its offset of 40, which leaves 44 below the
        // final row.
        var panel = FramedPanel(window, new Vector2(1300f, top + rows.Length * rowHeight + 170f));
        var page = window.Object.AddComponent<ControlsPage>();
        page.Window = window.Object;
        page.Stack = stack;
        UiBuilder.Text(panel, "Title", touch ? "Controls (touch)" : "Controls", UiPlace.At(UiAnchor.Top, new Vector2(0f, 36f), new Vector2(1000f, 80f)), 60f, color: Bone, bold: true);
        // KeyTexts shares its indices with Rows and is filled only for the desktop table. On touch
        // it is left untouched, so code that reads it has to allow for that.
        if (!touch) page.KeyTexts = new TextWidget?[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top + i * rowHeight;
            // The action column spans -620 to -40 and is right-aligned, the key column spans 20 to
            // 620 and is left-aligned, so the two meet across a gap of 60.
            UiBuilder.Text(panel, $"Action{i}", rows[i].Action, UiPlace.At(UiAnchor.Top, new Vector2(-330f, y), new Vector2(580f, rowHeight)), 32f, TextAlignment.Right, DimBone);
            var keys = UiBuilder.Text(panel, $"Keys{i}", touch ? rows[i].Touch : rows[i].Desktop, UiPlace.At(UiAnchor.Top, new Vector2(320f, y), new Vector2(600f, rowHeight)), 32f, TextAlignment.Left, Bone);
            if (!touch) page.KeyTexts[i] = keys;
        }
        UiBuilder.Button(panel, ControlsBackButton, "Back", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, -40f), new Vector2(320f, 86f)), page.Close, 38f, ButtonColor);
        window.Object.SetActive(false);
        return page;
    }

    /// <summary>
    /// Draws a rim by laying a slightly larger image behind the panel: 900 by 360 gets a frame of
    /// 908 by 368, so 4 show on each side. The frame has to come first or it would cover the panel.
    /// The inner panel is returned, so children are placed against the requested size.
    /// </summary>
    static ImageWidget FramedPanel(UiRect window, Vector2 size)
    {
        UiBuilder.Image(window, "Frame", Frame, UiPlace.Center(size + new Vector2(8f, 8f)), raycastTarget: true);
        return UiBuilder.Image(window, "Panel", Panel, UiPlace.Center(size), raycastTarget: true);
    }
}
