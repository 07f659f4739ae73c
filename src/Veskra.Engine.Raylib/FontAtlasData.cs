using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The CPU half of one font atlas: glyphs rasterised, packed into a picture with its smaller levels, and their
/// advances. Made on any thread; <see cref="Upload"/> on the window's thread turns it into a raylib font.
/// </summary>
internal sealed unsafe class FontAtlasData : IDisposable
{
    /// <summary>raylib's padding around each glyph in the atlas, as its own font loader uses.</summary>
    const int GlyphPadding = 4;

    GlyphInfo* _glyphs;
    Rectangle* _recs;
    Image _atlas;

    FontAtlasData(string path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas, float[] advances)
    {
        Path = path;
        Size = size;
        GlyphCount = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        Advances = advances;
    }

    public string Path { get; }
    public int Size { get; }
    public int GlyphCount { get; }

    /// <summary>Advance of each slot (Latin-1, then the extra characters) at a line height of 1 px.</summary>
    public float[] Advances { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file's bytes at <paramref name="size"/> pixels.</summary>
    public static FontAtlasData Build(string path, byte[] file, int size, int[] codepoints, Func<int, int> slotCodepoint, int slots)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"Interface font '{path}' could not be read at {size} px.");
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            throw new InvalidDataException($"Interface font '{path}' could not be packed at {size} px.");
        }
        ImageMipmaps(ref atlas);
        var advances = new float[slots];
        for (int slot = 0; slot < slots; slot++)
        {
            int cp = slotCodepoint(slot);
            if (cp < 0) continue;
            int index = IndexOf(glyphs, codepoints.Length, cp);
            int advance = glyphs[index].AdvanceX;
            advances[slot] = (advance != 0 ? advance : recs[index].Width) / (float)size;
        }
        return new FontAtlasData(path, size, codepoints.Length, glyphs, recs, atlas, advances);
    }

    /// <summary>The glyph of a codepoint, or of '?' as raylib falls back to.</summary>
    static int IndexOf(GlyphInfo* glyphs, int count, int codepoint)
    {
        int fallback = 0;
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Value == codepoint) return i;
            if (glyphs[i].Value == '?') fallback = i;
        }
        return fallback;
    }

    /// <summary>The atlas on the GPU as a raylib font that owns the glyphs and rectangles from now on.</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException($"The {Size} px atlas of '{Path}' was uploaded already.");
        var texture = LoadTextureFromImage(_atlas);
        if (texture.Id == 0) throw new InvalidDataException($"Interface font '{Path}' could not be uploaded at {Size} px.");
        SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = Size, GlyphCount = GlyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs == null) return;
        UnloadFontData(_glyphs, GlyphCount);
        MemFree(_recs);
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
