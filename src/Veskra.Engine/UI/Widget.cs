using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>
/// Something drawn on a canvas. A widget is shown while it is enabled, its object is active and a canvas above it
/// is enabled; its rectangle comes from the object's <see cref="UiRect"/> (or the parent's when there is none).
/// The layout values are refreshed by <see cref="UiSystem"/> every frame before the pointer is handled and before
/// drawing.
/// </summary>
public abstract class Widget : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this widget (and so not what lies beneath it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Where the widget was last laid out, in window pixels.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Window pixels per canvas unit at this widget (the canvas scale times any local scales above).</summary>
    public Vector2 PixelsPerUnit { get; internal set; } = Vector2.One;

    /// <summary>Product of the alphas of the canvas groups above; the drawer multiplies colours by it.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Every canvas group above lets the pointer act on widgets.</summary>
    public bool GroupsInteractable { get; internal set; } = true;

    /// <summary>Every canvas group above lets the pointer hit widgets.</summary>
    public bool GroupsBlockRaycasts { get; internal set; } = true;

    /// <summary>The canvas that drew this widget in the last layout, or null when it was not shown.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The widget's own colour with the canvas groups' alpha applied.</summary>
    public Color DrawColor => Color with { A = Color.A * GroupAlpha };

    /// <summary>The object's placement, added when missing.</summary>
    public UiRect Rect => Object.GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();

    internal virtual void OnLayout(UiSystem system) { }

    internal virtual void OnHidden() { }
}
