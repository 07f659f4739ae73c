using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Director;

/// <summary>Pictures of the head-up display made in code: round controls and the blood that creeps in from the edges.</summary>
public static class HudTextures
{
    /// <summary>A soft-edged disc (a ring when <paramref name="inner"/> is above 0), white, tinted by the widget's colour.</summary>
    public static Texture Disc(string name, int size = 64, float inner = 0f)
    {
        var t = new Texture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Mathx.Clamp01((1f - d) * size * 0.25f);
                float hole = inner > 0f ? Mathx.Clamp01((d - inner) * size * 0.25f) : 1f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, outer * hole));
            }
        return t;
    }

    /// <summary>Dark red running in from every edge in uneven streaks, clear in the middle.</summary>
    public static Texture BloodVignette(int size = 128, int seed = 3)
    {
        var t = new Texture("Blood", size, size);
        var random = new GameRandom(seed);
        var streaks = new float[size];
        for (int i = 0; i < size; i++) streaks[i] = random.Range(0.0f, 0.35f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                float drip = y < size / 2 ? streaks[x] * (1f - (float)y / (size / 2)) : 0f;
                float a = Mathx.Clamp01((edge - 0.55f) / 0.4f + drip * 2.2f);
                t.SetPixel(x, y, new Color(0.45f + 0.2f * a, 0.02f, 0.02f, a * 0.92f));
            }
        return t;
    }
}
