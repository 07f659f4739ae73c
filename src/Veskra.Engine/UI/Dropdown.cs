using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens a list under the box (above it when it would leave the
/// window); a click on an entry picks it and closes the list; a press anywhere else closes it. Picking a different
/// entry calls <see cref="OnValueChanged"/> with its index.
/// </summary>
public sealed class Dropdown : InteractiveWidget
{
    [Copied] int _value;

    public List<string> Options = new();
    public List<Action<int>> OnValueChanged = new();

    public Color TextColor = new(0.95f, 0.95f, 0.95f);
    public Color ListColor = new(0.12f, 0.12f, 0.12f, 0.97f);
    public Color HighlightColor = new(0.35f, 0.35f, 0.4f);

    /// <summary>Text size in canvas units; 0 takes 60 % of the box's height.</summary>
    public float FontSize;

    /// <summary>Height of one list entry in canvas units; 0 takes the box's height.</summary>
    public float ItemHeight;

    public Dropdown() => Color = new Color(0.22f, 0.22f, 0.22f);

    /// <summary>Index of the chosen entry, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The chosen entry's text, as the box shows it.</summary>
    public string CaptionText => _value >= 0 && _value < Options.Count ? Options[_value] ?? "" : "";

    public bool IsOpen { get; internal set; }

    /// <summary>The entry under the mouse while the list is open, else -1.</summary>
    public int HoveredItem { get; internal set; } = -1;

    /// <summary>The open list in window pixels, as of the last layout.</summary>
    public Rect ListRect { get; internal set; }

    public float ItemPixelHeight => (ItemHeight > 0f ? ItemHeight * PixelsPerUnit.Y : ScreenRect.Height);

    public float PixelFontSize => FontSize > 0f ? FontSize * PixelsPerUnit.Y : ScreenRect.Height * 0.6f;

    public Rect ItemRect(int index)
    {
        float h = ItemPixelHeight;
        return new Rect(ListRect.X, ListRect.Y + index * h, ListRect.Width, h);
    }

    /// <summary>Picks entry <paramref name="index"/> as a player's click would, and closes the list.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= Options.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Dropdown {this} has {Options.Count} options; there is no entry {index}.");
        Hide();
        SetValue(index, notify: true);
    }

    public void SetValueWithoutNotify(int index) => SetValue(index, notify: false);

    public void Show()
    {
        if (Options.Count == 0) return;
        Scene.GetSystem<UiSystem>().Open(this);
    }

    public void Hide() => Object.Scene?.TryGetSystem<UiSystem>()?.Close(this);

    void SetValue(int index, bool notify)
    {
        index = Math.Clamp(index, 0, Math.Max(0, Options.Count - 1));
        if (index == _value) return;
        _value = index;
        if (!notify) return;
        for (int i = 0; i < OnValueChanged.Count; i++) OnValueChanged[i](index);
    }

    internal override void PointerClick()
    {
        if (IsOpen) Hide();
        else Show();
    }

    internal override void OnLayout(UiSystem system)
    {
        if (!IsOpen) return;
        var box = ScreenRect;
        float height = ItemPixelHeight * Options.Count;
        float below = box.Y + box.Height;
        bool fitsBelow = below + height <= system.ScreenSize.Y || system.ScreenSize.Y - below >= box.Y;
        ListRect = new Rect(box.X, fitsBelow ? below : box.Y - height, box.Width, height);
    }
}
