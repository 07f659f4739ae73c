/*
 * Walks the UI system's draw list in order and breaks each widget down into fills, outlines,
 * glyphs, triangles and textures. Each of these calls records itself in the capture list, when one
 * is set, just before the matching raylib call, so the record keeps the drawing order. Text takes
 * two steps that share _lines: TextLayout.Wrap fills it, then DrawLines reads it. The open
 * dropdown's list is drawn after the walk so that it covers widgets later in the list.
 */
using System.Numerics;
using Veskra.Engine.UI;
using static Raylib_cs.Raylib;
using EngineColor = Veskra.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Veskra.Engine.Raylib;

/// <summary>Draws a scene's laid-out widgets with raylib's 2D calls, bottom first, the open dropdown list last.</summary>
internal sealed class UiDrawer
{
    const float LineSpacing = 1.15f;
    const float Padding = 0.35f;   // of the text size: inner margin of dropdown boxes and entries

    readonly UiFonts _fonts;
    readonly GpuTextureCache _textures;
    /// <summary>
    /// Holds the result of the latest Wrap only, so DrawLines must run before another text is
    /// wrapped.
    /// </summary>
    readonly List<TextLine> _lines = new();

    /// <summary>
    /// Fonts and textures are borrowed; nothing here frees them.
    /// </summary>
    public UiDrawer(UiFonts fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    List<DumpedUi>? _capture;

    /// <summary>The next <see cref="Draw"/> also writes every call it makes into <paramref name="into"/>.</summary>
    public void CaptureNext(List<DumpedUi> into) => _capture = into;

    public void Draw(UiSystem ui)
    {
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            // A widget of another type draws nothing here, though it can still get a focus frame
            // below.
            switch (list[i])
            {
                case ImageWidget image: DrawImage(image); break;
                case TextWidget text: DrawText(text); break;
                case Button button: DrawBox(button.ScreenRect, button.TintedColor(button.Color)); break;
                case Slider slider: DrawSlider(slider); break;
                case Dropdown dropdown: DrawDropdownBox(dropdown); break;
            }
            if (list[i] is InteractiveWidget { HasFocus: true } focused) DrawFocus(focused);
        }
        if (ui.OpenDropdown is { } open) DrawDropdownList(open);
        // One request covers one Draw.
        _capture = null;
    }

    void DrawImage(ImageWidget image)
    {
        var c = image.DrawColor;
        if (c.A <= 0f || image.FillAmount <= 0f) return;
        var r = image.FilledRect;
        if (image.Texture == null)
        {
            Fill(r, c);
            return;
        }
        var tex = _textures.For(image.Texture);
        // The source is cropped by the fill amount, so the picture is cut off and not squeezed: a
        // 128 px wide texture at 0.25 uses its left 32 px.
        var source = new RlRect(0f, 0f, tex.Width * image.FillAmount, tex.Height);
        var area = new RlRect(r.X, r.Y, r.Width, r.Height);
        var tint = ToRaylib(c);
        _capture?.Add(new DumpedUi(DumpedUiKind.Texture, area, source, tint, tex, default, 0, 0f, default, default, default));
        DrawTexturePro(tex, source, area, Vector2.Zero, 0f, tint);
    }

    void DrawText(TextWidget text)
    {
        var c = text.DrawColor;
        float px = text.PixelFontSize;
        if (c.A <= 0f || px < 1f || string.IsNullOrEmpty(text.Text)) return;
        var rect = text.ScreenRect;
        // Wrapped once; the four shadow passes and the text itself all reuse these lines.
        TextLayout.Wrap(text.Text, px, text.Bold, rect.Width, text.WordWrap, _fonts, _lines);
        var shadow = text.ShadowColor;
        if (shadow.A > 0f)
        {
            // Four offset copies make a dark rim on every side, lower right the heaviest, like a soft drop shadow.
            shadow = shadow with { A = shadow.A * c.A };
            // Offset in whole pixels, at least one: 20 px text gives 0.9, so 1, and 60 px text
            // gives 2.7, so 3.
            float d = MathF.Max(1f, MathF.Round(px * 0.045f));
            for (int i = 0; i < ShadowOffsets.Length; i++)
            {
                var o = ShadowOffsets[i] * d;
                DrawLines(text.Text, rect with { X = rect.X + o.X, Y = rect.Y + o.Y }, text.Alignment, px, text.Bold, shadow);
            }
        }
        // Drawn last, so the text lies over its shadow copies.
        DrawLines(text.Text, rect, text.Alignment, px, text.Bold, c);
    }

    static readonly Vector2[] ShadowOffsets = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1.6f, 1.6f)];

    /// <summary>
    /// Draws the lines now in _lines. They are start and length pairs into the text, so it must be
    /// the same string that was wrapped.
    /// </summary>
    void DrawLines(string text, Rect rect, TextAlignment alignment, float px, bool bold, EngineColor color)
    {
        var font = _fonts.For(px, bold);
        var tint = ToRaylib(color);
        float lineHeight = px * LineSpacing;
        // Half of the extra line height goes above the glyphs: for 20 px text, (23 - 20) / 2 =
        // 1.5.
        float lead = (lineHeight - px) * 0.5f;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var origin = TextLayout.LineOrigin(rect, alignment, line, l, _lines.Count, lineHeight);
            // Each line starts on a whole pixel, which keeps glyph edges from blurring.
            float x = MathF.Round(origin.X);
            float y = MathF.Round(origin.Y + lead);
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char ch = text[i];
                // A space has nothing to draw but still moves the pen.
                if (ch != ' ') Glyph(font, UiFonts.Drawn(ch), new Vector2(x, y), px, tint);
                x += _fonts.Advance(ch, px, bold);
            }
        }
    }

    void DrawSingleLine(string text, Rect rect, TextAlignment alignment, float px, EngineColor color)
    {
        // With wrapping off, Wrap still has to run, because DrawLines takes its lines from the
        // shared list.
        TextLayout.Wrap(text, px, false, rect.Width, wrap: false, _fonts, _lines);
        DrawLines(text, rect, alignment, px, false, color);
    }

    void DrawSlider(Slider slider)
    {
        var r = slider.ScreenRect;
        DrawBox(r, slider.TintedColor(slider.Color));
        var fill = slider.FillRect;
        // The fill goes over the box and the handle over the fill, so this order matters.
        if (fill.Width > 0f) Fill(fill, slider.TintedColor(slider.FillColor));
        if (slider.HandleWidth > 0f)
        {
            var handle = slider.HandleRect;
            Fill(handle, slider.TintedColor(slider.HandleColor));
            Outline(handle, slider.TintedColor(new EngineColor(0f, 0f, 0f, 0.6f)));
        }
    }

    void DrawDropdownBox(Dropdown d)
    {
        var r = d.ScreenRect;
        float px = d.PixelFontSize;
        DrawBox(r, d.TintedColor(d.Color));
        var text = d.TintedColor(d.TextColor);
        float pad = px * Padding;
        float arrow = MathF.Min(px * 0.6f, r.Height * 0.5f);
        // Three pads are taken off: before the text, between text and arrow, and after the arrow.
        // For a 200 by 40 box with 20 px text, pad is 7 and arrow 12, so the text gets 167 px and
        // ends at 174, and the arrow spans 181 to 193.
        var inner = new Rect(r.X + pad, r.Y, MathF.Max(0f, r.Width - 3f * pad - arrow), r.Height);
        DrawSingleLine(d.CaptionText, inner, TextAlignment.Left, px, text);

        // A small triangle at the right edge: down while closed, up while open.
        float cx = r.X + r.Width - pad - arrow * 0.5f, cy = r.Y + r.Height * 0.5f, h = arrow * 0.5f;
        var tint = ToRaylib(text);
        // Both triangles list their corners counter-clockwise as seen on screen, which
        // DrawTriangle requires; in the other order they would be culled.
        if (d.IsOpen)
            Triangle(new Vector2(cx, cy - h * 0.5f), new Vector2(cx - h, cy + h * 0.5f), new Vector2(cx + h, cy + h * 0.5f), tint);
        else
            Triangle(new Vector2(cx, cy + h * 0.5f), new Vector2(cx + h, cy - h * 0.5f), new Vector2(cx - h, cy - h * 0.5f), tint);
    }

    void DrawDropdownList(Dropdown d)
    {
        var list = d.ListRect;
        // The list multiplies the group's alpha into each colour itself, so it fades with its
        // canvas.
        float alpha = d.GroupAlpha;
        Fill(list, d.ListColor with { A = d.ListColor.A * alpha });
        float px = d.PixelFontSize;
        float pad = px * Padding;
        var textColor = d.TextColor with { A = d.TextColor.A * alpha };
        for (int i = 0; i < d.Options.Count; i++)
        {
            var item = d.ItemRect(i);
            // Drawn before the bar and the text so that it stays behind them.
            if (i == d.HoveredItem) Fill(item, d.HighlightColor with { A = d.HighlightColor.A * alpha });
            // A value outside the options matches no entry, and no bar is drawn.
            if (i == d.Value)
            {
                // The chosen entry carries a bar at its left edge.
                Fill(new Rect(item.X + pad * 0.6f, item.Y + item.Height * 0.2f, MathF.Max(2f, pad * 0.35f), item.Height * 0.6f), textColor);
            }
            // Text starts 1.5 pads in, clear of the bar, and stops one pad short of the right
            // edge. With a pad of 7 the bar ends near 6.7 and the text begins at 10.5.
            var textRect = new Rect(item.X + pad * 1.5f, item.Y, MathF.Max(0f, item.Width - 2.5f * pad), item.Height);
            DrawSingleLine(d.Options[i] ?? "", textRect, TextAlignment.Left, px, textColor);
        }
        // Last, so that highlighted entries do not paint over the edge.
        Outline(list, new EngineColor(0f, 0f, 0f, 0.8f * alpha));
    }

    /// <summary>A filled rectangle with a thin darker edge, so boxes read against any background.</summary>
    void DrawBox(Rect r, EngineColor color)
    {
        if (color.A <= 0f) return;
        Fill(r, color);
        // The edge is the fill colour at 45 percent brightness with the same alpha.
        Outline(r, new EngineColor(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f, color.A));
    }

    /// <summary>A light frame just outside the focused widget, drawn with it so a canvas above still covers it.</summary>
    void DrawFocus(InteractiveWidget w)
    {
        var r = w.ScreenRect;
        // The gap is never smaller than the thickness, and raylib draws the lines inwards from the
        // frame, so they stay off the widget. A height of 40 gives gap 3 and thickness 2; a height
        // of 100 gives 8 and 5.
        float gap = MathF.Max(3f, MathF.Round(r.Height * 0.08f));
        float thick = MathF.Max(2f, MathF.Round(r.Height * 0.05f));
        var frame = new RlRect(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        Lines(frame, thick, ToRaylib(new EngineColor(0.95f, 0.9f, 0.78f, w.GroupAlpha)));
    }

    /// <summary>
    /// Record and draw call take the same values here and in the helpers below; a raylib call made
    /// around them would be missing from a capture.
    /// </summary>
    void Fill(Rect r, EngineColor color)
    {
        var area = new RlRect(r.X, r.Y, r.Width, r.Height);
        var tint = ToRaylib(color);
        _capture?.Add(new DumpedUi(DumpedUiKind.Rectangle, area, default, tint, default, default, 0, 0f, default, default, default));
        DrawRectangleRec(area, tint);
    }

    void Outline(Rect r, EngineColor color)
    {
        // Three percent of the shorter side, held to 1 or 2 px: a side of 40 gives 1 and a side of
        // 70 gives 2.
        float thick = Math.Clamp(MathF.Round(MathF.Min(r.Width, r.Height) * 0.03f), 1f, 2f);
        Lines(new RlRect(r.X, r.Y, r.Width, r.Height), thick, ToRaylib(color));
    }

    void Lines(RlRect area, float thick, RlColor tint)
    {
        _capture?.Add(new DumpedUi(DumpedUiKind.RectangleLines, area, default, tint, default, default, 0, thick, default, default, default));
        DrawRectangleLinesEx(area, thick, tint);
    }

    void Glyph(Raylib_cs.Font font, int codepoint, Vector2 at, float px, RlColor tint)
    {
        // The record's float holds the text size here, where Lines stores its thickness, and the
        // first point holds the glyph's position.
        _capture?.Add(new DumpedUi(DumpedUiKind.Glyph, default, default, tint, default, font, codepoint, px, at, default, default));
        DrawTextCodepoint(font, codepoint, at, px, tint);
    }

    void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor tint)
    {
        _capture?.Add(new DumpedUi(DumpedUiKind.Triangle, default, default, tint, default, default, 0, 0f, a, b, c));
        DrawTriangle(a, b, c, tint);
    }

    public static RlColor ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// NaN is replaced first because Clamp would let it through. Values outside 0 to 1 are clamped,
    /// and 0.5 becomes 127.5, which rounds to the even 128.
    /// </summary>
    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
