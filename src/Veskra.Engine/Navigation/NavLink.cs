using System.Numerics;

namespace Veskra.Engine.Navigation;

/// <summary>A portal from one rectangle to the next; Left and Right are seen walking through it.</summary>
internal struct NavLink
{
    public NavPoly Target;
    public Vector3 Left;
    public Vector3 Right;
}
