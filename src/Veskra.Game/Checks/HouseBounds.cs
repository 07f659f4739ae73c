using System.Numerics;
using Veskra.Game.Level;

namespace Veskra.Game.Checks;

/// <summary>The box the house's rooms and storeys span, with a margin for walls and the yard in front of the exit.</summary>
public sealed class HouseBounds
{
    public HouseBounds(HouseData data, float margin = 1f)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var room in data.Rooms)
        {
            min = Vector3.Min(min, new Vector3(room.Min.X, float.MaxValue, room.Min.Y));
            max = Vector3.Max(max, new Vector3(room.Max.X, float.MinValue, room.Max.Y));
        }
        foreach (var s in data.Storeys)
        {
            min.Y = Math.Min(min.Y, s.Y);
            max.Y = Math.Max(max.Y, s.Y + s.Height);
        }
        Min = min - new Vector3(margin);
        Max = max + new Vector3(margin);
        LowestFloor = min.Y;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public float LowestFloor { get; }

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
