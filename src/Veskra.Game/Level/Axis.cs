using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>The four horizontal directions the house data names as "+x", "-x", "+z" and "-z".</summary>
public static class Axis
{
    public static bool TryParse(string text, out Vector3 direction)
    {
        direction = text switch
        {
            "+x" => Vector3.UnitX,
            "-x" => -Vector3.UnitX,
            "+z" => Vector3.UnitZ,
            "-z" => -Vector3.UnitZ,
            _ => Vector3.Zero,
        };
        return direction != Vector3.Zero;
    }

    public static Vector3 Parse(string text) =>
        TryParse(text, out var d) ? d : throw new ArgumentException($"'{text}' is not a direction; use +x, -x, +z or -z.", nameof(text));
}
