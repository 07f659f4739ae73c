using System.Numerics;

namespace Veskra.Engine.UI;

/// <summary>Breaks a text into lines for a width and places them in a rectangle; allocation-free for reused lists.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/>. Lines end at '\n'; with
    /// <paramref name="wrap"/> a line also ends before the word that would pass <paramref name="maxWidth"/> (the
    /// spaces at the break are dropped), and a single word wider than that is broken between characters.
    /// </summary>
    public static void Wrap(string? text, float fontSize, bool bold, float maxWidth, bool wrap, ITextMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        int lineStart = 0;
        while (true)
        {
            int end = text.IndexOf('\n', lineStart);
            int paragraphEnd = end < 0 ? text.Length : end;
            if (wrap) WrapParagraph(text, lineStart, paragraphEnd, fontSize, bold, maxWidth, metrics, lines);
            else lines.Add(new TextLine(lineStart, paragraphEnd - lineStart, Measure(text, lineStart, paragraphEnd, fontSize, bold, metrics)));
            if (end < 0) return;
            lineStart = end + 1;
        }
    }

    static void WrapParagraph(string text, int start, int end, float size, bool bold, float maxWidth, ITextMetrics metrics, List<TextLine> lines)
    {
        if (start == end) { lines.Add(new TextLine(start, 0, 0f)); return; }
        int lineStart = start;
        float width = 0f;
        int lastBreak = -1;          // index of the space that ends the last whole word on this line
        float widthAtBreak = 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float advance = metrics.Advance(c, size, bold);
            if (c == ' ')
            {
                if (i > lineStart && text[i - 1] != ' ') { lastBreak = i; widthAtBreak = width; }
                width += advance;
                continue;
            }
            if (width + advance > maxWidth && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastBreak - lineStart, widthAtBreak));
                    i = SkipSpaces(text, lastBreak, end) - 1;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    i--;
                }
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            width += advance;
        }
        int trimmed = end;
        while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
        lines.Add(new TextLine(lineStart, trimmed - lineStart, Measure(text, lineStart, trimmed, size, bold, metrics)));
    }

    static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && text[i] == ' ') i++;
        return i;
    }

    public static float Measure(string text, int start, int end, float fontSize, bool bold, ITextMetrics metrics)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += metrics.Advance(text[i], fontSize, bold);
        return w;
    }

    /// <summary>Top-left corner of line <paramref name="index"/> of <paramref name="count"/> in <paramref name="rect"/>.</summary>
    public static Vector2 LineOrigin(Rect rect, TextAlignment alignment, TextLine line, int index, int count, float lineHeight)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float blockHeight = count * lineHeight;
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        float x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - line.Width) * 0.5f,
            _ => rect.X + rect.Width - line.Width,
        };
        return new Vector2(x, top + index * lineHeight);
    }
}
