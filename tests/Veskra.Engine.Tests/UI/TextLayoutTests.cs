/*
 * Checks line breaking and line placement in TextLayout without a real font. Wrap fills a list
 * with start, length and width for each line, and the test cuts those ranges out of the text again
 * to compare them.
 */
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide, so widths are easy to read off.</summary>
    sealed class HalfWidth : ITextMetrics
    {
        public float Advance(char c, float fontSize, bool bold) => fontSize * 0.5f;
    }

    /// <summary>
    /// At font size 20 a character is 10 wide. "Is Already" has ten characters and just fits in
    /// 100, while "My health Is" would need 120. Spaces at a break belong to no line, and an empty
    /// line between two newlines is kept.
    /// </summary>
    [Theory]
    [InlineData("Day 2", 100f, true, "Day 2")]
    [InlineData("My health Is Already Full", 70f, true, "My|health|Is|Already|Full")]
    [InlineData("My health Is Already Full", 100f, true, "My health|Is Already|Full")]
    [InlineData("First I Need All 8 Papers", 1000f, true, "First I Need All 8 Papers")]
    [InlineData("Stäng dörren   nu", 60f, true, "Stäng|dörren|nu")]
    [InlineData("abcdefghij", 40f, true, "abcd|efgh|ij")]              // a word wider than the line breaks inside
    [InlineData("one\n\ntwo three", 50f, true, "one||two|three")]
    [InlineData("one two three", 50f, false, "one two three")]
    [InlineData("", 50f, true, "")]
    public void Lines_break_between_words_to_fit(string text, float width, bool wrap, string expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, 20f, false, width, wrap, new HalfWidth(), lines);
        var parts = new List<string>();
        foreach (var l in lines)
        {
            parts.Add(text.Substring(l.Start, l.Length));
            Assert.Equal(l.Length * 10f, l.Width);
            // A one-character line is exempt, as it cannot be broken any further.
            if (wrap && l.Length > 1) Assert.True(l.Width <= width, $"'{text.Substring(l.Start, l.Length)}' is {l.Width} wide");
        }
        Assert.Equal(expected, string.Join("|", parts));
    }

    /// <summary>
    /// This is the first of two lines, each 20 high, in a 400 x 200 rectangle. Centred, x is (400 -
    /// 100) / 2 = 150 and y is (200 - 40) / 2 = 80; at the bottom right they are 300 and 160.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 150f, 80f)]
    [InlineData(TextAlignment.BottomRight, 300f, 160f)]
    public void Lines_sit_in_the_rectangle_by_the_alignment(TextAlignment alignment, float x, float y)
    {
        var rect = new Rect(0, 0, 400, 200);
        var line = new TextLine(0, 5, 100f);
        var origin = TextLayout.LineOrigin(rect, alignment, line, 0, 2, 20f);
        Assert.Equal(x, origin.X);
        Assert.Equal(y, origin.Y);
    }
}
