using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A generated axis-aligned box of the house's static structure.</summary>
/// <remarks>A wall may show another surface on one face: <see cref="PlusMaterial"/> on the face whose normal is <see cref="PlusNormal"/>.</remarks>
public readonly record struct LayoutBox(Vector3 Min, Vector3 Max, string Material, SurfaceKind Kind, string Source, string? PlusMaterial = null, Vector3 PlusNormal = default)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
}
