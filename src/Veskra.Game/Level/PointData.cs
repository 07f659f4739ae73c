using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A named place: spawn points, waypoints, the valve fitting ... Yaw in degrees about +Y.</summary>
public sealed class PointData
{
    public required string Name { get; init; }
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
}
