/*
 * Overwrites the velocity of a touched non-kinematic body with the move direction times
 * `pushPower`, so its earlier motion is lost and its mass ignored.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Player;

/// <summary>The player shoves loose physics bodies it walks into.</summary>
public sealed class Strength : Component, IControllerHitHandler
{
    public float pushPower = 10f;

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Collider.AttachedRigidbody;
        if (body == null || body.IsKinematic) return;
        body.Velocity = hit.MoveDirection * pushPower;
    }
}
