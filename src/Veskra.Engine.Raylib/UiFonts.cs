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

    // Regular sizes then bold; an atlas goes to the GPU when first drawn with, or by UploadNext between frames.
    readonly FontAtlasData[] _prepared;
    readonly Font[] _fonts;
    readonly bool[] _uploaded;
    int _nextUpload;

    /// <summary>Rasterises every atlas here and now.</summary>
    public UiFonts(string directory) : this(Prepare(directory)) { }

    /// <summary>Takes over atlases <see cref="Prepare"/> made; uploads happen on the window's thread only.</summary>
    public UiFonts(FontAtlasData[] prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Length != 2 * Sizes.Length) throw new ArgumentException($"{prepared.Length} atlases, not the {2 * Sizes.Length} of the interface font", nameof(prepared));
        _prepared = prepared;
        _fonts = new Font[prepared.Length];
        _uploaded = new bool[prepared.Length];
    }

    /// <summary>Uploads one atlas not drawn with yet; false once every one is on the GPU.</summary>
    public bool UploadNext()
    {
        while (_nextUpload < _fonts.Length && _uploaded[_nextUpload]) _nextUpload++;
        if (_nextUpload == _fonts.Length) return false;
        Ensure(_nextUpload);
        return true;
    }

    ref readonly Font Ensure(int index)
    {
        if (!_uploaded[index])
        {
            _fonts[index] = Check(_prepared[index].Upload(), _prepared[index]);
            _uploaded[index] = true;
        }
        return ref _fonts[index];
    }

    /// <summary>
    /// The CPU half of every atlas, regular sizes then bold, made side by side; needs no window, so it runs on a
    /// worker while the window opens.
    /// </summary>
    public static FontAtlasData[] Prepare(string directory)
    {
        byte[] regular = File.ReadAllBytes(Require(directory, RegularFile));
        byte[] bold = File.ReadAllBytes(Require(directory, BoldFile));
        int latin = LastCodepoint - FirstCodepoint + 1;
        int[] codepoints = new int[latin + Extra.Length];
        for (int i = 0; i < latin; i++) codepoints[i] = FirstCodepoint + i;
        for (int i = 0; i < Extra.Length; i++) codepoints[latin + i] = Extra[i];
        var atlases = new FontAtlasData[2 * Sizes.Length];
        try
        {
            Parallel.For(0, atlases.Length, i =>
            {
                bool isBold = i >= Sizes.Length;
                string path = Path.Combine(directory, isBold ? BoldFile : RegularFile);
                atlases[i] = FontAtlasData.Build(path, isBold ? bold : regular, Sizes[i % Sizes.Length], codepoints, SlotCodepoint, LastCodepoint + 1 + Extra.Length);
            });
        }
        catch (AggregateException e)
        {
            foreach (var a in atlases) a?.Dispose();
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        return atlases;
    }

    /// <summary>The codepoint an advance slot holds, or -1 below the first.</summary>
    static int SlotCodepoint(int slot) => slot < FirstCodepoint ? -1 : slot <= LastCodepoint ? slot : Extra[slot - LastCodepoint - 1];

    static Font Check(Font font, FontAtlasData data)
    {
        if (!IsFontValid(font) || font.GlyphCount < data.GlyphCount || font.BaseSize != data.Size)
            throw new InvalidDataException($"Interface font '{data.Path}' could not be loaded at {data.Size} px (got {font.GlyphCount} glyphs).");
        return font;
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

    static int AtlasFor(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return i;
        return Sizes.Length - 1;
    }

    public Font For(float pixelSize, bool bold) => Ensure((bold ? Sizes.Length : 0) + AtlasFor(pixelSize));

    public float Advance(char c, float fontSize, bool bold)
    {
        int slot = Slot(c);
        return slot < FirstCodepoint ? 0f : _prepared[(bold ? Sizes.Length : 0) + AtlasFor(fontSize)].Advances[slot] * fontSize;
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
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_uploaded[i]) UnloadFont(_fonts[i]);
            else _prepared[i].Dispose();
            _uploaded[i] = false;
        }
    }
}
