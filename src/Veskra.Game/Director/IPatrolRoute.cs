using System.Numerics;

namespace Veskra.Game.Director;

/// <summary>An enemy with a patrol: where it can always be put back on its walkable ground.</summary>
public interface IPatrolRoute
{
    /// <summary>The first waypoint of the patrol, or null without one.</summary>
    Vector3? FirstWaypoint { get; }
}
