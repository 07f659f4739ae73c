namespace Veskra.Engine.UI;

/// <summary>Glyph widths of the font a backend draws with, for breaking and aligning lines.</summary>
public interface ITextMetrics
{
    /// <summary>Horizontal advance of one character at a line height of <paramref name="fontSize"/> pixels.</summary>
    float Advance(char c, float fontSize, bool bold);
}
