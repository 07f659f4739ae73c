using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Items;

/// <summary>
/// Keeps the backpack's drop point on the floor in front of the player and on the player's side of any wall, so a
/// dropped item lies where it can be seen and taken again rather than hanging in the air or behind a wall.
/// </summary>
public sealed class DropPoint : Component, ILateUpdate
{
    public Transform? player;
    public float Ahead = 0.6f;
    public float ChestHeight = 1f;
    public float WallGap = 0.25f;

    public void LateUpdate() => Place();

    public void Place()
    {
        if (player == null) return;
        var forward = player.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var world = Scene.GetSystem<PhysicsWorld>();
        var chest = player.Position + new Vector3(0f, ChestHeight, 0f);
        float reach = Ahead;
        if (world.Raycast(chest, forward, out var wall, Ahead + WallGap)) reach = MathF.Max(0f, wall.Distance - WallGap);
        var above = chest + forward * reach;
        Transform.Position = world.Raycast(above, -Vector3.UnitY, out var floor, ChestHeight + 1.5f)
            ? floor.Point + new Vector3(0f, 0.02f, 0f)
            : new Vector3(above.X, player.Position.Y, above.Z);
    }
}
