using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>How a surface looks: colour, texture and its placement, glow, and whether light or depth sorting apply.</summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    public Material(string name, Color color, Texture? mainTexture = null)
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture; its alpha is the surface's opacity when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Added to the texture coordinates, in texture repeats (scrolling water, flickering screens).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Texture repeats per unit of texture coordinate (per metre on built meshes).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off regardless of lamps (lamp shades, screens, bulbs).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Shown at its own colour, untouched by lamps and baked light (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by its alpha and drawn after opaque surfaces, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides drawn (paper, cloth, leaves).</summary>
    public bool DoubleSided { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        MainTextureOffset = MainTextureOffset,
        MainTextureScale = MainTextureScale,
        EmissionColor = EmissionColor,
        Unlit = Unlit,
        Transparent = Transparent,
        DoubleSided = DoubleSided,
    };

    public override string ToString() => $"Material '{Name}'";
}
