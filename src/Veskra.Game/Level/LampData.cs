using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A warm light: the point light sits at <see cref="At"/>; the style decides the fitting drawn around it.</summary>
public sealed class LampData
{
    public required string Name { get; init; }
    public required Vector3 At { get; init; }
    public float Range { get; set; } = 6f;
    public float Intensity { get; set; } = 1f;

    /// <summary>Linear colour 0..1, warm by default.</summary>
    public Vector3 Color { get; set; } = new(1f, 0.72f, 0.42f);

    /// <summary>"ceiling" (a hanging bulb), "wall" (a sconce) or "table" (a shaded lamp); "none" draws no fitting.</summary>
    public string Style { get; set; } = "ceiling";
}
