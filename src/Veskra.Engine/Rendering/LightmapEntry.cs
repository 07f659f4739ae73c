using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>
/// One baked light of the scene: a colour texture (the light map) and a tint. A renderer that uses the entry
/// is lit by the texture's mean colour times the tint, besides the ambient light and the lamps.
/// </summary>
public sealed class LightmapEntry
{
    public LightmapEntry(Texture? colorTexture, Color? tint = null)
    {
        ColorTexture = colorTexture;
        Tint = tint ?? Color.White;
    }

    /// <summary>An entry of plain baked light, without a texture.</summary>
    public LightmapEntry(Color light) : this(null, light) { }

    public Texture? ColorTexture { get; set; }
    public Color Tint { get; set; }

    /// <summary>The baked light this entry gives a surface.</summary>
    public Color Light
    {
        get
        {
            if (ColorTexture == null) return Tint;
            var a = ColorTexture.AverageColor;
            return new Color(a.R * Tint.R, a.G * Tint.G, a.B * Tint.B);
        }
    }

    public override string ToString() => ColorTexture != null ? $"light map '{ColorTexture.Name}'" : $"baked light {Tint}";
}
