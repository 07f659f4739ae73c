using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Director;

/// <summary>
/// Where the ghost stands when she is put behind the player: on the floor of the storey the player is on, on the
/// player's side of any wall or door between them and the wanted spot.
/// </summary>
public static class GhostPlacement
{
    /// <summary>Room she keeps from a wall, beyond her own body.</summary>
    const float WallGap = 0.05f;

    /// <summary>How far above the player's feet the floor is looked for (a step behind on a flight down) and below (on a flight up).</summary>
    const float FloorSearchUp = 1.2f, FloorSearchDown = 2.5f;

    const int Mask = Layers.DefaultQueryMask & ~(1 << GameLayers.Player) & ~(1 << GameLayers.Veskra);

    /// <summary>
    /// The ghost's position (her body's centre, <paramref name="centreHeight"/> above her feet) nearest to
    /// <paramref name="wanted"/> that keeps her inside the player's room and on its floor.
    /// </summary>
    public static Vector3 Near(PhysicsWorld physics, Vector3 playerFeet, Vector3 wanted, float radius, float centreHeight)
    {
        var chest = new Vector3(playerFeet.X, playerFeet.Y + centreHeight, playerFeet.Z);
        var away = new Vector3(wanted.X - chest.X, 0f, wanted.Z - chest.Z);
        float length = away.Length();
        var at = chest;
        if (length > 1e-4f)
        {
            var dir = away / length;
            float reach = length;
            if (physics.SphereCast(chest, radius + WallGap, dir, out var wall, length, Mask)) reach = MathF.Max(0f, wall.Distance);
            // A ball that starts touching a wall (the player in a corner) passes through it; a ray does not.
            if (physics.Raycast(chest, dir, out var face, length, Mask)) reach = MathF.Min(reach, MathF.Max(0f, face.Distance - radius - WallGap));
            at = chest + dir * reach;
        }
        var top = new Vector3(at.X, playerFeet.Y + FloorSearchUp, at.Z);
        float feet = physics.Raycast(top, -Vector3.UnitY, out var floor, FloorSearchUp + FloorSearchDown, Mask) ? floor.Point.Y : playerFeet.Y;
        return new Vector3(at.X, feet + centreHeight, at.Z);
    }
}
