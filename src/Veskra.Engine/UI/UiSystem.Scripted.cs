using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Clicks the button on <paramref name="widgetObject"/> (calls its actions) or opens or closes its dropdown, as a
    /// player's click would. False, doing nothing, when the player could not: the widget or its object is inactive,
    /// it is not interactable, a canvas group above it is not interactable or lets the pointer through, or it is on
    /// no enabled canvas.
    /// </summary>
    public bool Click(SceneObject widgetObject)
    {
        ArgumentNullException.ThrowIfNull(widgetObject);
        InteractiveWidget widget = (InteractiveWidget?)widgetObject.GetComponent<Button>() ?? widgetObject.GetComponent<Dropdown>()
            ?? throw new ArgumentException($"'{widgetObject.Name}' has no button or dropdown to click.", nameof(widgetObject));
        if (!CanReach(widget)) return false;
        widget.PointerClick();
        return true;
    }

    /// <summary>
    /// Picks entry <paramref name="index"/> of the dropdown on <paramref name="dropdownObject"/> as a player would
    /// (its list closes, a change calls its actions); false under the same conditions as <see cref="Click"/>.
    /// </summary>
    public bool Select(SceneObject dropdownObject, int index)
    {
        ArgumentNullException.ThrowIfNull(dropdownObject);
        var dropdown = dropdownObject.GetComponent<Dropdown>()
            ?? throw new ArgumentException($"'{dropdownObject.Name}' has no dropdown.", nameof(dropdownObject));
        if (!CanReach(dropdown)) return false;
        dropdown.Select(index);
        return true;
    }

    /// <summary>Whether the pointer could operate the widget now, judged from the hierarchy rather than the last layout.</summary>
    public static bool CanReach(InteractiveWidget widget)
    {
        if (!widget.IsActiveAndEnabled || !widget.Interactable) return false;
        for (var t = widget.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            bool isCanvas = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g && (!g.Interactable || !g.BlocksRaycasts)) return false;
                if (components[i] is Canvas { IsActiveAndEnabled: true }) isCanvas = true;
            }
            if (isCanvas) return true;
        }
        return false;
    }
}
