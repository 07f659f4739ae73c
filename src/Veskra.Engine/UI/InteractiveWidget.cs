using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>A widget the pointer operates (button, slider, dropdown), tinted by its state.</summary>
public abstract class InteractiveWidget : Widget, IEnableHandler
{
    public bool Interactable = true;

    /// <summary>Whether the keyboard's focus stops here (on-screen play controls opt out).</summary>
    public bool Navigable = true;

    /// <summary>The keyboard works this widget; the window draws a frame around it.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>Colour multipliers for each state; above 1 brightens (the drawn colour is clamped).</summary>
    public Color HoverTint = new(1.3f, 1.3f, 1.3f);
    public Color PressedTint = new(0.65f, 0.65f, 0.65f);
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The state seen in the last pointer pass.</summary>
    public WidgetState State { get; internal set; }

    /// <summary>Interactable itself and through every canvas group above, as of the last layout.</summary>
    public bool IsInteractableInHierarchy => Interactable && GroupsInteractable;

    /// <summary>The colour to draw with: <see cref="Widget.Color"/> tinted by <see cref="State"/>, group alpha applied.</summary>
    public Color TintedColor(Color baseColor)
    {
        Color tint = State switch
        {
            WidgetState.Hovered => HoverTint,
            WidgetState.Pressed => PressedTint,
            WidgetState.Disabled => DisabledTint,
            _ => Color.White,
        };
        return new Color(baseColor.R * tint.R, baseColor.G * tint.G, baseColor.B * tint.B, baseColor.A * tint.A * GroupAlpha);
    }

    internal virtual void PointerDown(Vector2 position) { }

    internal virtual void PointerDrag(Vector2 position) { }

    /// <summary>Pressed and released over this widget.</summary>
    internal virtual void PointerClick() { }

    public virtual void OnEnable() { }

    public virtual void OnDisable() => Scene.TryGetSystem<UiSystem>()?.Forget(this);
}
