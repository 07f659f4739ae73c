/*
 * Loads a saved screenshot into managed memory and offers the pixel lookups and averages that the
 * window tests base their checks on. Load is the way in, as the constructor is private; it copies
 * the pixels out and frees raylib's image at once, so a Picture needs no disposal. The measuring
 * methods only read that copy.
 */
using Raylib_cs;

namespace Veskra.Window.Tests.Rendering;

/// <summary>A saved window picture read back for checks (raylib's image loader needs no window).</summary>
internal sealed class Picture
{
    /// <summary>
    /// Stored row by row from the top: in a picture 800 wide, pixel (3, 2) is at index 2 * 800 + 3
    /// = 1603.
    /// </summary>
    readonly Raylib_cs.Color[] _pixels;

    Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"No picture was saved at {path}.");
        var image = Raylib.LoadImage(path);
        try
        {
            // A failed load gives an image of width 0, so this check must come before the pixels
            // are read.
            Assert.True(image.Width > 0, $"{path} is not a readable picture.");
            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            // Runs when the check above fails too, since the native memory is not garbage
            // collected.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Keep x within 0 to Width - 1: only the combined index is bounds-checked, so x equal to Width
    /// reads the next row's first pixel.
    /// </summary>
    public Raylib_cs.Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>Mean of (r + g + b) / 3 over a rectangle, 0..255.</summary>
    public double MeanBrightness(int x0 = 0, int y0 = 0, int width = -1, int height = -1)
    {
        // A negative size means up to the far edge: x0 = 100 in a picture 800 wide gives a width
        // of 700.
        if (width < 0) width = Width - x0;
        if (height < 0) height = Height - y0;
        double sum = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
            {
                var c = this[x, y];
                sum += (c.R + c.G + c.B) / 3.0;
            }
        return sum / (width * height);
    }

    /// <summary>The share of pixels whose grey level, (r + g + b) / 3, lies under <paramref name="level"/> (0..1).</summary>
    public double ShareBelow(double level)
    {
        // Scales the limit once instead of dividing for each pixel: level 0.08 gives 61.2, so a
        // channel sum of 61 counts and 62 does not.
        double limit = level * 255.0 * 3.0;
        int count = 0;
        for (int i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            if (c.R + c.G + c.B < limit) count++;
        }
        return count / (double)_pixels.Length;
    }

    /// <summary>Mean colour of a rectangle as (r, g, b).</summary>
    public (double R, double G, double B) MeanColor(int x0, int y0, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
            {
                var c = this[x, y];
                r += c.R;
                g += c.G;
                b += c.B;
            }
        // The rectangle must not be empty, or the division gives NaN.
        int n = width * height;
        return (r / n, g / n, b / n);
    }
}
