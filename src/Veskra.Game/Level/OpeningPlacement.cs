using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>An opening placed in the world: its wall, the bottom centre of the hole and the wall's direction.</summary>
public sealed class OpeningPlacement
{
    public required OpeningData Data { get; init; }
    public required WallData Wall { get; init; }

    /// <summary>Centre of the hole's bottom edge, on the wall's centre line.</summary>
    public required Vector3 Bottom { get; init; }

    /// <summary>The wall runs along x (the hole's width is along x); else along z.</summary>
    public required bool AlongX { get; init; }

    /// <summary>Unit direction along the wall.</summary>
    public Vector3 Along => AlongX ? Vector3.UnitX : Vector3.UnitZ;

    /// <summary>The door's front side (the planks' side); zero for other openings.</summary>
    public Vector3 Front => Axis.TryParse(Data.Front, out var f) ? f : Vector3.Zero;

    /// <summary>The walkable footprint of the hole through the wall's thickness.</summary>
    public PlanRect Footprint
    {
        get
        {
            float hw = Data.Width / 2, ht = Wall.Thickness / 2;
            return AlongX
                ? new PlanRect(Bottom.X - hw, Bottom.Z - ht, Bottom.X + hw, Bottom.Z + ht)
                : new PlanRect(Bottom.X - ht, Bottom.Z - hw, Bottom.X + ht, Bottom.Z + hw);
        }
    }
}
