using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

public sealed partial class HouseMaterials
{
    /// <summary>The web prefab's sheet: its width and height in metres and the height of its top edge over the floor.</summary>
    const float WebWidth = 2.4f, WebHeight = 2.2f, WebTop = 2.5f;

    /// <summary>
    /// An orb web laid once over its sheet: jittered spokes from a hub, a spiral that sags between them, torn in
    /// places and fading to nothing before the sheet's edge, so no straight border shows; every thread soft-edged.
    /// </summary>
    static Texture SoftWeb(string name)
    {
        const int size = 256, spokes = 15;
        var t = new Texture(name, size, size);
        var random = new GameRandom(41);
        var angles = new float[spokes];
        for (int i = 0; i < spokes; i++) angles[i] = (i + random.Range(-0.3f, 0.3f)) * MathF.Tau / spokes;
        var torn = new bool[spokes * 16];
        for (int i = 0; i < torn.Length; i++) torn[i] = random.Value < 0.14f;
        const float hubU = 0.5f, hubV = 0.42f, spacing = 0.032f, inner = 0.05f, outer = 0.44f, width = 1.1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float du = (x + 0.5f) / size - hubU, dv = (y + 0.5f) / size - hubV;
                float r = MathF.Sqrt(du * du + dv * dv);
                float a = MathF.Atan2(dv, du);
                if (a < 0) a += MathF.Tau;
                // The spoke on either side of this pixel's angle.
                int k = 0;
                while (k < spokes - 1 && angles[k + 1] <= a) k++;
                float a0 = angles[k], a1 = k + 1 < spokes ? angles[k + 1] : angles[0] + MathF.Tau;
                if (a < a0) { a0 = angles[spokes - 1] - MathF.Tau; a1 = angles[0]; k = spokes - 1; }
                float spoke = MathF.Min(r * MathF.Abs(MathF.Sin(a - a0)), r * MathF.Abs(MathF.Sin(a1 - a)));
                float between = Mathx.Clamp01((a - a0) / (a1 - a0));
                float sag = 1f - 0.08f * MathF.Sin(between * MathF.PI);
                float ring = float.MaxValue;
                int ringIndex = (int)MathF.Round((r / sag - inner) / spacing);
                if (ringIndex >= 0 && r > inner * 0.8f)
                {
                    float radius = (inner + ringIndex * spacing) * sag;
                    if (radius < outer && !torn[(k * 16 + ringIndex) % torn.Length]) ring = MathF.Abs(r - radius);
                }
                float thread = MathF.Max(Mathx.Clamp01(1f - spoke / width), Mathx.Clamp01(1f - ring / width));
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float edge = Mathx.Clamp01(MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) / 0.06f);
                float fade = Mathx.Clamp01((0.49f - r) / 0.08f) * edge * (0.75f + 0.25f * random.Value);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, thread * fade * 0.5f));
            }
        return t;
    }
}
