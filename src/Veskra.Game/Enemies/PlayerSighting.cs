using System.Numerics;
using Veskra.Engine.Physics;

namespace Veskra.Game.Enemies;

/// <summary>How a walking enemy (Grandpa, the spider mother) reads its sight line to the player.</summary>
public static class PlayerSighting
{
    /// <summary>
    /// A first hit on the player's collider is a sighting and restarts the count since the last one; any other hit
    /// hides him; a line that meets nothing at all leaves both as they were.
    /// </summary>
    public static void Decide(in Sight sight, PhysicsWorld world, Vector3 eye, Vector3 aim, ref bool seePlayer, ref float seePlayerTimer)
    {
        switch (sight.Look(world, eye, aim, "Player"))
        {
            case SightLine.Target:
                seePlayer = true;
                seePlayerTimer = 0f;
                break;
            case SightLine.Blocked:
                seePlayer = false;
                break;
        }
    }
}
