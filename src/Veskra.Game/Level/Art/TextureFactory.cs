/*
 * Paints square textures pixel by pixel from layered noise and per-cell hashes. Each patterned
 * method works out its layout in pixels, picks a colour for each pixel, then darkens it through
 * Shade with some noise. Fractal gives smooth patches and Hash gives unrelated values for single
 * pixels, planks or tiles; both forward to TileNoise. Nothing is kept between calls, so the
 * arguments alone decide the picture and each call makes a new Texture.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Seeded textures for the house, made in code. Every picture tiles seamlessly, and the same seed gives the
/// same pixels (the game's random numbers are not touched).
/// </summary>
public static class TextureFactory
{
    public static Texture Solid(string name, Color color) => new(name, color);

    /// <summary>Soft cloudy noise between two colours; <paramref name="cells"/> is the blob count across.</summary>
    public static Texture Noise(string name, Color from, Color to, int size = 128, int cells = 8, int seed = 1)
    {
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, Color.Lerp(from, to, Fractal(x, y, size, cells, 4, seed)));
        return t;
    }

    /// <summary>Upright wallpaper stripes with a printed dot between them and a faint stain.</summary>
    public static Texture Wallpaper(string name, Color paper, Color stripe, int stripes = 6, int size = 128, int seed = 1)
    {
        if (stripes < 1) throw new ArgumentOutOfRangeException(nameof(stripes), stripes, $"Wallpaper '{name}' needs at least one stripe.");
        var t = new Texture(name, size, size);
        // Kept as a fraction so that a whole number of stripes fills the width. For 6 stripes in
        // 128 pixels it is 21.33; rounding to 21 would leave two columns over at the edge.
        float period = size / (float)stripes;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x % period / period;
                // The stripe takes the middle 16 percent of a period. At 21.33 pixels the first
                // one covers x = 9 to 12.
                bool onStripe = u > 0.42f && u < 0.58f;
                float dy = (y % period) / period - 0.5f, du = u - 0.0f;
                // The dot is centred on the period's border, so its halves come from the end of
                // one period and the start of the next. At the picture's edge the halves meet when
                // the texture repeats. Rows use the same period, which spaces dots equally both
                // ways.
                bool dot = !onStripe && (du < 0.08f || du > 0.92f) && MathF.Abs(dy) < 0.06f;
                Color c = onStripe || dot ? stripe : paper;
                float stain = Fractal(x, y, size, 4, 3, seed);
                t.SetPixel(x, y, Shade(c, 0.82f + 0.18f * stain));
            }
        return t;
    }

    /// <summary>Horizontal floor or wall planks with grain, staggered seams and dark gaps.</summary>
    public static Texture WoodPlanks(string name, Color light, Color dark, int planks = 4, int size = 128, int seed = 1)
    {
        if (planks < 1) throw new ArgumentOutOfRangeException(nameof(planks), planks, $"Planks '{name}' need at least one plank.");
        var t = new Texture(name, size, size);
        // The minimum of 2 avoids dividing by zero when there are more planks than pixels, and
        // leaves a row of wood beside each gap row.
        int plankHeight = Math.Max(2, size / planks);
        for (int y = 0; y < size; y++)
        {
            int row = y / plankHeight;
            // Row and seed alone pick the seam, so each plank has one joint, at its own place
            // along the width.
            int seam = (int)(Hash(row, 7, seed) * size);
            float tone = 0.75f + 0.25f * Hash(row, 3, seed);
            for (int x = 0; x < size; x++)
            {
                // The first row of each plank is the gap, and the second test is true only in the
                // column of the seam.
                bool gap = y % plankHeight == 0 || (x + size - seam) % size == 0;
                // Stepping y six times faster squeezes the noise vertically, which draws it out
                // into grain along the plank. Adding the row to the seed gives each plank its own
                // grain.
                float grain = Fractal(x, y * 6, size, 2, 3, seed + row);
                var c = Color.Lerp(dark, light, grain * tone);
                t.SetPixel(x, y, gap ? Shade(dark, 0.45f) : c);
            }
        }
        return t;
    }

    /// <summary>Square tiles with grout lines and a little variation from tile to tile.</summary>
    public static Texture Tiles(string name, Color tile, Color grout, int tilesAcross = 4, int size = 128, int seed = 1)
    {
        if (tilesAcross < 1) throw new ArgumentOutOfRangeException(nameof(tilesAcross), tilesAcross, $"Tiles '{name}' need at least one tile across.");
        var t = new Texture(name, size, size);
        int cell = Math.Max(2, size / tilesAcross);
        // A sixteenth of the cell, but at least one pixel so that small tiles keep their grout.
        // Four tiles in 128 pixels give cells of 32 with 2 pixels of grout.
        int groutWidth = Math.Max(1, cell / 16);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Grout lies on the low edges of a cell only; the next cell, or the next repeat of
                // the texture, closes the other two.
                bool isGrout = x % cell < groutWidth || y % cell < groutWidth;
                // Whole-number division gives the same value all over a tile, so the tone changes
                // from tile to tile and not within one.
                float tone = 0.88f + 0.12f * Hash(x / cell, y / cell, seed);
                float grime = Fractal(x, y, size, 8, 3, seed);
                t.SetPixel(x, y, isGrout ? Shade(grout, 0.8f + 0.2f * grime) : Shade(tile, tone * (0.9f + 0.1f * grime)));
            }
        return t;
    }

    /// <summary>Uneven plaster: a pale base with soft blotches and fine speckle.</summary>
    public static Texture Plaster(string name, Color color, int size = 128, int seed = 1)
    {
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float blotch = Fractal(x, y, size, 4, 4, seed);
                float speck = Hash(x, y, seed + 11);
                // The weights add up to 1, so with noise from 0 to 1 the plaster runs from 78
                // percent of the given colour up to the colour itself.
                t.SetPixel(x, y, Shade(color, 0.78f + 0.16f * blotch + 0.06f * speck));
            }
        return t;
    }

    /// <summary>Dark metal eaten by orange-brown rust patches.</summary>
    public static Texture Rust(string name, int size = 128, int seed = 1)
    {
        var metal = new Color(0.28f, 0.27f, 0.26f);
        var rust = new Color(0.45f, 0.2f, 0.08f);
        var flake = new Color(0.62f, 0.33f, 0.12f);
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float patch = Fractal(x, y, size, 6, 4, seed);
                float fine = Hash(x, y, seed + 5);
                // Below 0.45 the metal goes at most halfway to rust: 0.225 gives a quarter. From
                // 0.45 it starts at full rust and moves towards flake, so patches get a clear edge
                // instead of a slow fade.
                Color c = patch < 0.45f ? Color.Lerp(metal, rust, patch / 0.45f * 0.5f) : Color.Lerp(rust, flake, (patch - 0.45f) / 0.55f);
                t.SetPixel(x, y, Shade(c, 0.85f + 0.15f * fine));
            }
        return t;
    }

    /// <summary>
    /// Scales the colour channels and leaves alpha alone. There is no clamp here, so callers keep
    /// the factor at 1 or below.
    /// </summary>
    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    static float Fractal(int x, int y, int size, int cells, int octaves, int seed) => TileNoise.Fractal(x, y, size, cells, octaves, seed);

    /// <summary>
    /// The spider's bristles and Veskra's hair draw on the same TileNoise hash, so a change there
    /// alters meshes as well as textures.
    /// </summary>
    static float Hash(int x, int y, int seed) => TileNoise.Hash(x, y, seed);
}
