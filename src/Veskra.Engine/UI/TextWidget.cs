using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>
/// A text in its rectangle: captions, counters, messages. Lines break at '\n' and, with <see cref="WordWrap"/>,
/// between words so that no line is wider than the rectangle; a word wider than the rectangle is broken.
/// </summary>
public sealed class TextWidget : Widget
{
    public string Text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 36f;

    public TextAlignment Alignment = TextAlignment.Center;
    public bool WordWrap = true;
    public bool Bold;

    /// <summary>A dark edge drawn around every letter so the text reads over any picture; fully transparent for none.</summary>
    public Color ShadowColor = new(0f, 0f, 0f, 0f);

    public TextWidget() => RaycastTarget = false;

    /// <summary>Line height in window pixels at the current layout.</summary>
    public float PixelFontSize => FontSize * PixelsPerUnit.Y;
}
