using System.Numerics;

namespace Veskra.Engine.Navigation;

/// <summary>A point found on the walkable surface (or where a surface ray stopped).</summary>
public struct NavHit
{
    public Vector3 Position;
    public float Distance;
    public bool Hit;
}
