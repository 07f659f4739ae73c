using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>Short-hands for assembling HUDs and menus in code: each makes one object with its placement and widget.</summary>
public static class UiBuilder
{
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, CanvasScaleMode scaleMode = CanvasScaleMode.MatchHeight)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = scaleMode;
        return canvas;
    }

    /// <summary>An empty placed object to group widgets under.</summary>
    public static UiRect Panel(Component parent, string name, UiPlace place) => Child(parent, name, place);

    /// <summary>A placed object with a canvas group, for fading or locking what is put under it.</summary>
    public static CanvasGroup Group(Component parent, string name, UiPlace place, float alpha = 1f)
    {
        var group = Child(parent, name, place).Object.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    public static TextWidget Text(Component parent, string name, string text, UiPlace place, float fontSize = 36f,
        TextAlignment alignment = TextAlignment.Center, Color? color = null, bool bold = false)
    {
        var widget = Child(parent, name, place).Object.AddComponent<TextWidget>();
        widget.Text = text;
        widget.FontSize = fontSize;
        widget.Alignment = alignment;
        widget.Color = color ?? Color.White;
        widget.Bold = bold;
        return widget;
    }

    public static ImageWidget Image(Component parent, string name, Color color, UiPlace place, bool raycastTarget = false)
    {
        var widget = Child(parent, name, place).Object.AddComponent<ImageWidget>();
        widget.Color = color;
        widget.RaycastTarget = raycastTarget;
        return widget;
    }

    /// <summary>A full-window image (black screens, the blood overlay), letting the pointer through.</summary>
    public static ImageWidget Overlay(Component parent, string name, Color color) => Image(parent, name, color, UiPlace.Fill());

    /// <summary>A button with a centred label text as its child object "Label".</summary>
    public static Button Button(Component parent, string name, string label, UiPlace place, Action? onClick = null,
        float fontSize = 36f, Color? color = null)
    {
        var button = Child(parent, name, place).Object.AddComponent<Button>();
        button.Color = color ?? new Color(0.25f, 0.25f, 0.25f);
        if (onClick != null) button.OnClick.Add(onClick);
        Text(button, "Label", label, UiPlace.Fill(), fontSize);
        return button;
    }

    public static Slider Slider(Component parent, string name, UiPlace place, float min = 0f, float max = 1f, float value = 0f,
        bool wholeNumbers = false)
    {
        var slider = Child(parent, name, place).Object.AddComponent<Slider>();
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }

    public static Dropdown Dropdown(Component parent, string name, UiPlace place, IEnumerable<string> options, int value = 0)
    {
        var dropdown = Child(parent, name, place).Object.AddComponent<Dropdown>();
        dropdown.Options.AddRange(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>Makes the widget's object fill its parent, less a margin in canvas units.</summary>
    public static UiRect Stretch(Component widget, float margin = 0f) => widget.Object.GetComponent<UiRect>() is { } r
        ? r.Stretch(margin)
        : widget.Object.AddComponent<UiRect>().Stretch(margin);

    static UiRect Child(Component parent, string name, UiPlace place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        return obj.AddComponent<UiRect>().Place(place);
    }
}
