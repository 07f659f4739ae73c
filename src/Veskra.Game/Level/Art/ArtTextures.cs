using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Detail pictures for the characters and props, made in code. Most are near-white so the vertex colours of a
/// merged mesh pick the hue while the picture adds grime, weave, grain or pores. The same seed gives the same pixels.
/// </summary>
public static class ArtTextures
{
    const int Size = 128;

    delegate Color Painter(int x, int y);

    static Texture Paint(string name, Painter painter)
    {
        var t = new Texture(name, Size, Size);
        int i = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = painter(x, y);
                t.Pixels[i++] = ToByte(c.R);
                t.Pixels[i++] = ToByte(c.G);
                t.Pixels[i++] = ToByte(c.B);
                t.Pixels[i++] = ToByte(c.A);
            }
        t.MarkChanged();
        return t;
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    static Color Grey(float v) => new(v, v, v);

    /// <summary>Worn cloth: a fine weave, soft stains and darker wear.</summary>
    public static Texture Cloth(int seed) => Paint("cloth", (x, y) =>
    {
        float weave = ((x + y) & 1) == 0 ? 0.94f : 1f;
        float thread = 0.95f + 0.05f * MathF.Sin(y * 1.7f + TileNoise.Fractal(x, y, Size, 16, 1, seed) * 3f);
        float stain = TileNoise.Fractal(x, y, Size, 4, 4, seed + 1);
        float wear = stain > 0.62f ? 0.72f : 1f - 0.25f * stain;
        return Grey(weave * thread * wear);
    });

    /// <summary>Old skin: mottled patches, pores and faint veins.</summary>
    public static Texture Skin(int seed) => Paint("skin", (x, y) =>
    {
        float mottle = TileNoise.Fractal(x, y, Size, 6, 4, seed);
        float pore = TileNoise.Hash(x, y, seed + 3);
        float vein = MathF.Abs(TileNoise.Fractal(x, y, Size, 3, 3, seed + 9) - 0.5f);
        float v = 0.82f + 0.16f * mottle - 0.06f * pore;
        var c = new Color(v, v * 0.97f, v * 0.95f);
        // Thin bluish lines where the vein noise crosses its middle.
        return vein < 0.018f ? new Color(c.R * 0.86f, c.G * 0.88f, c.B * 0.96f) : c;
    });

    /// <summary>Hair: streaks running along the picture's height, tangled now and then.</summary>
    public static Texture Hair(int seed) => Paint("hair", (x, y) =>
    {
        float strand = TileNoise.Fractal(x, y * 0.08f, Size, 24, 3, seed);
        float tangle = TileNoise.Fractal(x, y, Size, 5, 2, seed + 4);
        return Grey(0.55f + 0.45f * strand * (0.7f + 0.3f * tangle));
    });

    /// <summary>Bristly, banded shell of the spider: dark with pale hairs and scars.</summary>
    public static Texture Chitin(int seed) => Paint("chitin", (x, y) =>
    {
        float band = 0.5f + 0.5f * MathF.Sin(y / (float)Size * MathF.Tau * 4f + TileNoise.Fractal(x, y, Size, 4, 3, seed) * 4f);
        float bristle = TileNoise.Hash(x, y, seed + 7) > 0.93f ? 1.6f : 1f;
        float blotch = TileNoise.Fractal(x, y, Size, 8, 3, seed + 2);
        float v = (0.55f + 0.3f * band * blotch) * bristle;
        return Grey(v);
    });

    /// <summary>Wood grain along the picture's width, with knots.</summary>
    public static Texture Grain(int seed) => Paint("grain", (x, y) =>
    {
        float warp = TileNoise.Fractal(x, y, Size, 3, 3, seed) * 6f;
        float ring = 0.5f + 0.5f * MathF.Sin(y / (float)Size * MathF.Tau * 9f + warp);
        float fine = TileNoise.Hash(x / 3, y, seed + 1);
        float knot = TileNoise.Fractal(x, y, Size, 2, 2, seed + 5);
        float v = 0.7f + 0.22f * ring + 0.08f * fine - (knot > 0.7f ? 0.2f : 0f);
        return Grey(v);
    });

    /// <summary>Aged paper with rows of faded handwriting and a water stain.</summary>
    public static Texture Paper(int seed) => Paint("paper", (x, y) =>
    {
        float stain = TileNoise.Fractal(x, y, Size, 3, 4, seed);
        var paper = new Color(0.86f - 0.12f * stain, 0.82f - 0.14f * stain, 0.7f - 0.18f * stain);
        int row = y / 9;
        bool inLine = y % 9 >= 4 && y % 9 <= 5 && y > 12 && y < Size - 12 && x > 10 && x < Size - 10;
        // Words: runs of ink broken by gaps, each row ending at its own width.
        bool word = TileNoise.Hash(x / 6, row, seed + 2) > 0.25f && x < Size - 10 - (int)(TileNoise.Hash(row, 1, seed) * 40f);
        bool ink = inLine && word && TileNoise.Hash(x, y, seed + 3) > 0.2f;
        return ink ? new Color(0.2f, 0.12f, 0.1f) : paper;
    });

    /// <summary>A faint grime to dirty otherwise plain colours (metal, glaze, cardboard).</summary>
    public static Texture Grime(int seed) => Paint("grime", (x, y) =>
    {
        float g = TileNoise.Fractal(x, y, Size, 5, 4, seed);
        float speck = TileNoise.Hash(x, y, seed + 1) > 0.97f ? 0.75f : 1f;
        return Grey((0.78f + 0.22f * (1f - g * g)) * speck);
    });
}
