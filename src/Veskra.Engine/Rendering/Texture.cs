using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>
/// A picture made in code: RGBA bytes, row 0 at the top. Texture coordinates repeat, so a texture tiles once
/// per metre on meshes from <see cref="MeshBuilder"/>. The backend uploads it again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    Color _average;
    int _averageVersion = -1;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be 1 to 8192 pixels on each side, not {width} x {height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A texture of one colour.</summary>
    public Texture(string name, Color color, int size = 4) : this(name, size, size) => Fill(color);

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom. Call <see cref="MarkChanged"/> after writing here directly.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Smooth between pixels (true) or blocky.</summary>
    public bool Filtered { get; set; } = true;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Offset(x, y);
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
        Version++;
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Version++;
    }

    /// <summary>The mean colour of all pixels (what a light-map entry contributes when no finer light is drawn).</summary>
    public Color AverageColor
    {
        get
        {
            if (_averageVersion == Version) return _average;
            double r = 0, g = 0, b = 0, a = 0;
            for (int i = 0; i < Pixels.Length; i += 4)
            {
                r += Pixels[i];
                g += Pixels[i + 1];
                b += Pixels[i + 2];
                a += Pixels[i + 3];
            }
            double n = Width * Height * 255.0;
            _average = new Color((float)(r / n), (float)(g / n), (float)(b / n), (float)(a / n));
            _averageVersion = Version;
            return _average;
        }
    }

    int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' ({Width} x {Height}).");
        return (y * Width + x) * 4;
    }

    internal static byte ToByte(float v) => (byte)(Mathx.Clamp01(v) * 255f + 0.5f);

    public override string ToString() => $"Texture '{Name}' ({Width} x {Height})";
}
