using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Level;

/// <summary>
/// The house's surfaces painted in code: faded wallpapers, worn boards, grimy tiles, damp stone, rust. One material per
/// name, made once per scene so that every merged mesh of a surface shares it.
/// </summary>
public sealed partial class HouseMaterials
{
    readonly Dictionary<string, Material> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<Material>> _painting = new(StringComparer.Ordinal);

    /// <summary>
    /// Every surface a house file may name, painted on workers from now on: painted at its first use, they were a
    /// quarter of the house's build on the loading thread. A lookup waits for its own surface only.
    /// </summary>
    public static HouseMaterials PaintedOnWorkers()
    {
        var materials = new HouseMaterials();
        foreach (string name in HouseMaterialNames.All) materials._painting[name] = Task.Run(() => Create(name));
        return materials;
    }

    public Material this[string name] => _byName.TryGetValue(name, out var m) ? m : _byName[name] = Painted(name);

    Material Painted(string name) => _painting.TryGetValue(name, out var painting) ? painting.GetAwaiter().GetResult() : Create(name);

    /// <summary>The glowing glass of a lamp: unaffected by the light it gives.</summary>
    public Material Bulb => this["bulb"];

    /// <summary>A lamp shade lit from inside.</summary>
    public Material Shade => this["shade"];

    /// <summary>The bulb and shade of a lamp that is off: glass and cloth with no glow.</summary>
    public Material BulbOut => this["bulbOut"];
    public Material ShadeOut => this["shadeOut"];

    static Material Create(string name) => name switch
    {
        "wallpaper" => Textured(name, TextureFactory.Wallpaper(name, new Color(0.34f, 0.37f, 0.27f), new Color(0.24f, 0.27f, 0.19f), stripes: 5, seed: 11)),
        "wallpaperRed" => Textured(name, TextureFactory.Wallpaper(name, new Color(0.40f, 0.20f, 0.18f), new Color(0.47f, 0.35f, 0.22f), stripes: 7, seed: 12)),
        "wallpaperBlue" => Textured(name, TextureFactory.Wallpaper(name, new Color(0.27f, 0.30f, 0.35f), new Color(0.38f, 0.38f, 0.40f), stripes: 4, seed: 13)),
        "plaster" => Textured(name, TextureFactory.Plaster(name, new Color(0.52f, 0.49f, 0.43f), seed: 14)),
        "woodFloor" => Textured(name, TextureFactory.WoodPlanks(name, new Color(0.38f, 0.26f, 0.16f), new Color(0.20f, 0.13f, 0.08f), planks: 5, seed: 15)),
        "darkWood" => Textured(name, TextureFactory.WoodPlanks(name, new Color(0.31f, 0.21f, 0.13f), new Color(0.15f, 0.09f, 0.05f), planks: 7, seed: 16)),
        "tiles" => Textured(name, TextureFactory.Tiles(name, new Color(0.58f, 0.58f, 0.52f), new Color(0.22f, 0.21f, 0.19f), tilesAcross: 5, seed: 17)),
        "stone" => Textured(name, TextureFactory.Noise(name, new Color(0.16f, 0.15f, 0.14f), new Color(0.34f, 0.32f, 0.29f), cells: 9, seed: 18)),
        "brick" => Textured(name, Brick(name)),
        "rustyMetal" => Textured(name, TextureFactory.Rust(name, seed: 20)),
        "fabric" => Textured(name, TextureFactory.Noise(name, new Color(0.30f, 0.26f, 0.21f), new Color(0.17f, 0.14f, 0.11f), cells: 16, seed: 21)),
        "brass" => new Material(name, new Color(0.55f, 0.42f, 0.2f)),
        "glass" => new Material(name, new Color(0.05f, 0.06f, 0.09f)) { EmissionColor = new Color(0.06f, 0.08f, 0.13f) },
        "web" => new Material(name, new Color(0.82f, 0.82f, 0.8f), SoftWeb(name)) { Transparent = true, DoubleSided = true, MainTextureScale = new Vector2(1f / WebWidth, 1f / WebHeight), MainTextureOffset = new Vector2(0.5f, WebTop / WebHeight) },
        "silk" => new Material(name, new Color(0.8f, 0.8f, 0.78f), Web(name)) { Transparent = true, DoubleSided = true },
        "bulb" => new Material(name, new Color(1f, 0.85f, 0.6f)) { EmissionColor = new Color(0.55f, 0.4f, 0.22f) },
        "shade" => new Material(name, new Color(0.55f, 0.35f, 0.2f)) { EmissionColor = new Color(0.35f, 0.2f, 0.08f) },
        "bulbOut" => new Material(name, new Color(0.5f, 0.48f, 0.42f)),
        "shadeOut" => new Material(name, new Color(0.4f, 0.28f, 0.18f)),
        "bottle" => new Material(name, Color.White),
        "jar" => new Material(name, new Color(0.9f, 0.92f, 0.88f)),
        "fringe" => new Material(name, new Color(0.62f, 0.56f, 0.44f)),
        "rug" => Spanning(name, Rug(name, 256, 176, runner: false), new Vector2(2.6f, 1.8f)),
        "runner" => Spanning(name, Rug(name, 96, 128, runner: true), new Vector2(0.9f, 1.25f)),
        _ => throw new ArgumentException($"The house has no material '{name}'.", nameof(name)),
    };

    static Material Textured(string name, Texture texture) => new(name, Color.White, texture);

    /// <summary>Staggered courses of soot-darkened bricks in pale mortar; each brick its own shade.</summary>
    static Texture Brick(string name)
    {
        const int size = 128, rows = 16, across = 4;
        var t = new Texture(name, size, size);
        var mortar = new Color(0.24f, 0.22f, 0.19f);
        for (int y = 0; y < size; y++)
        {
            int row = y * rows / size;
            bool bed = y % (size / rows) == 0;
            for (int x = 0; x < size; x++)
            {
                int shifted = (x + (row % 2) * (size / across / 2)) % size;
                int col = shifted * across / size;
                bool joint = shifted % (size / across) == 0;
                if (bed || joint) { t.SetPixel(x, y, mortar); continue; }
                uint h = (uint)(row * 73856093 ^ col * 19349663) * 2654435761u;
                float shade = 0.75f + (h >> 24) / 255f * 0.4f;
                float grain = ((uint)(x * 31 + y * 17) * 2246822519u >> 28) / 15f * 0.08f;
                t.SetPixel(x, y, new Color((0.36f + grain) * shade, (0.17f + grain / 2) * shade, 0.12f * shade));
            }
        }
        return t;
    }

    /// <summary>A cobweb on clear ground: threads out from a corner of the tile and sagging rings across them.</summary>
    static Texture Web(string name)
    {
        const int size = 128;
        var t = new Texture(name, size, size);
        t.Fill(new Color(1f, 1f, 1f, 0f));
        var thread = new Color(0.85f, 0.85f, 0.82f, 0.55f);
        for (int s = 0; s < 9; s++)
        {
            float a = s * MathF.PI / 16f;
            for (int r = 0; r < size * 1.4f; r++)
            {
                int x = (int)(r * MathF.Cos(a)), y = (int)(r * MathF.Sin(a));
                if (x < size && y < size) t.SetPixel(x, y, thread);
            }
        }
        for (int ring = 1; ring < 9; ring++)
            for (int k = 0; k < 400; k++)
            {
                float a = k / 400f * MathF.PI / 2f;
                float r = ring * 15f * (1f - 0.08f * MathF.Sin(a * 16f));
                int x = (int)(r * MathF.Cos(a)), y = (int)(r * MathF.Sin(a));
                if (x < size && y < size) t.SetPixel(x, y, thread);
            }
        return t;
    }
}
