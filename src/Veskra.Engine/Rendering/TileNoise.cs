namespace Veskra.Engine.Rendering;

/// <summary>Seeded, tiling value noise for pictures made in code; the game's random numbers are never touched.</summary>
public static class TileNoise
{
    /// <summary>A repeatable value in [0, 1) for a lattice point and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Fractal noise in 0..1 at pixel (x, y) of a square tile of <paramref name="size"/> pixels, <paramref name="cells"/> blobs across; it repeats seamlessly.</summary>
    public static float Fractal(float x, float y, int size, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 0f, amplitude = 1f;
        for (int o = 0; o < octaves; o++)
        {
            int period = cells << o;
            sum += amplitude * Value(x * period / size, y * period / size, period, seed + o * 101);
            weight += amplitude;
            amplitude *= 0.5f;
        }
        return sum / weight;
    }

    static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(Wrap(x0, period), Wrap(y0, period), seed), b = Hash(Wrap(x0 + 1, period), Wrap(y0, period), seed);
        float c = Hash(Wrap(x0, period), Wrap(y0 + 1, period), seed), d = Hash(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static int Wrap(int v, int period) => ((v % period) + period) % period;
}
