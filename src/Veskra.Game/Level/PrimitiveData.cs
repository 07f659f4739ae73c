using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>One part of a piece of furniture, in the piece's own space (metres, y up from its floor).</summary>
public sealed class PrimitiveData
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public required Vector3 Center { get; init; }

    /// <summary>Box size; a cylinder uses x as its diameter and y as its height.</summary>
    public required Vector3 Size { get; init; }

    public string Material { get; set; } = "darkWood";

    /// <summary>Solid to bodies; small trim and hanging cloth are not.</summary>
    public bool Collider { get; set; } = true;
}
