using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

public sealed partial class HouseMaterials
{
    /// <summary>A texture laid once over a piece of <paramref name="span"/> metres centred on its origin (top face: x, -z).</summary>
    static Material Spanning(string name, Texture texture, Vector2 span) =>
        new(name, Color.White, texture) { MainTextureScale = new Vector2(1f / span.X, 1f / span.Y), MainTextureOffset = new Vector2(0.5f, 0.5f) };

    static readonly Color RugField = new(0.36f, 0.07f, 0.06f), RugBorder = new(0.09f, 0.1f, 0.2f), RugCream = new(0.62f, 0.55f, 0.4f), RugGold = new(0.5f, 0.36f, 0.12f);

    /// <summary>
    /// An old wool rug: a wine-red field, a dark blue border between cream lines, a stepped diamond medallion and
    /// small crosses, worn pale in patches. A runner repeats its motif along its length and has its border only at the sides.
    /// </summary>
    static Texture Rug(string name, int width, int height, bool runner)
    {
        var t = new Texture(name, width, height);
        var random = new GameRandom(runner ? 31 : 32);
        var wear = new float[16 * 16];
        for (int i = 0; i < wear.Length; i++) wear[i] = random.Range(0f, 1f);
        float border = runner ? 0.16f : 0.11f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
                float edgeU = MathF.Min(u, 1 - u), edgeV = runner ? 1f : MathF.Min(v, 1 - v) * height / width;
                float edge = MathF.Min(edgeU, edgeV);
                Color c;
                if (edge < border)
                {
                    bool line = edge is > 0.015f and < 0.03f || MathF.Abs(edge - border + 0.02f) < 0.008f;
                    // Little gold hooks run along the border band.
                    float run = runner ? v * 8f : (edgeU < edgeV ? v : u) * 14f;
                    bool hook = MathF.Abs(edge - border * 0.55f) < 0.018f && (run - MathF.Floor(run)) < 0.45f;
                    c = line ? RugCream : hook ? RugGold : RugBorder;
                }
                else
                {
                    float mu = u - 0.5f, mv = runner ? (v * 2f % 1f) - 0.5f : v - 0.5f;
                    float aspect = runner ? 1f : height / (float)width;
                    float diamond = MathF.Abs(mu) + MathF.Abs(mv * aspect);
                    float step = MathF.Floor(diamond * 18f);
                    c = diamond < 0.06f ? RugCream
                        : diamond < 0.2f ? (step % 2 == 0 ? RugBorder : RugGold)
                        : diamond < 0.23f ? RugCream
                        : RugField;
                    // Small crosses scattered over the field.
                    float gu = u * 10f % 1f, gv = v * (runner ? 10f : 7f) % 1f;
                    if (diamond > 0.26f && (MathF.Abs(gu - 0.5f) < 0.06f && MathF.Abs(gv - 0.5f) < 0.2f || MathF.Abs(gv - 0.5f) < 0.06f && MathF.Abs(gu - 0.5f) < 0.2f))
                        c = RugGold;
                }
                float w = wear[(int)(v * 15.99f) * 16 + (int)(u * 15.99f)];
                float fade = 0.78f + 0.22f * w + random.Range(-0.06f, 0.06f);
                t.SetPixel(x, y, new Color(c.R * fade, c.G * fade, c.B * fade));
            }
        return t;
    }
}
