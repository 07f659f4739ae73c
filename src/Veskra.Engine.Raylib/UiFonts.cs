using Raylib_cs;
using Veskra.Engine.UI;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The interface font, regular and bold, rasterised at several sizes so that every text is drawn from an atlas at
/// most a little larger than it (a small downscale with bilinear filtering stays crisp; an upscale would blur).
/// Holds Latin-1 (32..255), which covers the game's Swedish texts, and the typographic dashes, quotes and ellipsis.
/// </summary>
internal sealed class UiFonts : ITextMetrics, IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    static readonly int[] Sizes = [18, 28, 40, 56, 80, 112, 160];
    const int FirstCodepoint = 32;
    const int LastCodepoint = 255;
    static readonly char[] Extra = ['\u2013', '\u2014', '\u2018', '\u2019', '\u201C', '\u201D', '\u2022', '\u2026', '\u20AC'];

    readonly Font[] _regular;
    readonly Font[] _bold;
    readonly float[][] _regularAdvance;   // per atlas: advance of each Latin-1 character at a line height of 1 px
    readonly float[][] _boldAdvance;

    public UiFonts(string directory)
    {
        string regular = Require(directory, RegularFile);
        string bold = Require(directory, BoldFile);
        int latin = LastCodepoint - FirstCodepoint + 1;
        int[] codepoints = new int[latin + Extra.Length];
        for (int i = 0; i < latin; i++) codepoints[i] = FirstCodepoint + i;
        for (int i = 0; i < Extra.Length; i++) codepoints[latin + i] = Extra[i];
        _regular = new Font[Sizes.Length];
        _bold = new Font[Sizes.Length];
        _regularAdvance = new float[Sizes.Length][];
        _boldAdvance = new float[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = Load(regular, Sizes[i], codepoints, out _regularAdvance[i]);
            _bold[i] = Load(bold, Sizes[i], codepoints, out _boldAdvance[i]);
        }
    }

    /// <summary>Where the executable's copy of the shipped fonts lives.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    static string Require(string directory, string file)
    {
        string path = Path.Combine(directory, file);
        if (!File.Exists(path))
            throw new FileNotFoundException(
                $"Interface font '{path}' is missing. The game ships it in assets/fonts and the build copies assets/ next to the executable; rebuild, or run the built executable.",
                path);
        return path;
    }

    static unsafe Font Load(string path, int size, int[] codepoints, out float[] advances)
    {
        Font font = LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!IsFontValid(font) || font.GlyphCount < codepoints.Length || font.BaseSize != size)
            throw new InvalidDataException($"Interface font '{path}' could not be loaded at {size} px (got {font.GlyphCount} glyphs).");
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        advances = new float[LastCodepoint + 1 + Extra.Length];
        for (int slot = FirstCodepoint; slot < advances.Length; slot++)
        {
            int index = GetGlyphIndex(font, slot <= LastCodepoint ? slot : Extra[slot - LastCodepoint - 1]);
            int advance = font.Glyphs[index].AdvanceX;
            advances[slot] = (advance != 0 ? advance : font.Recs[index].Width) / (float)size;
        }
        return font;
    }

    static int AtlasFor(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return i;
        return Sizes.Length - 1;
    }

    public Font For(float pixelSize, bool bold) => (bold ? _bold : _regular)[AtlasFor(pixelSize)];

    public float Advance(char c, float fontSize, bool bold)
    {
        int slot = Slot(c);
        return slot < FirstCodepoint ? 0f : (bold ? _boldAdvance : _regularAdvance)[AtlasFor(fontSize)][slot] * fontSize;
    }

    /// <summary>The codepoint drawn for a character: itself when loaded, else '?'.</summary>
    public static int Drawn(char c)
    {
        int slot = Slot(c);
        return slot <= LastCodepoint ? slot : Extra[slot - LastCodepoint - 1];
    }

    static int Slot(char c)
    {
        if (c <= LastCodepoint) return c;
        for (int i = 0; i < Extra.Length; i++)
            if (Extra[i] == c) return LastCodepoint + 1 + i;
        return '?';
    }

    public void Dispose()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            UnloadFont(_regular[i]);
            UnloadFont(_bold[i]);
        }
    }
}
