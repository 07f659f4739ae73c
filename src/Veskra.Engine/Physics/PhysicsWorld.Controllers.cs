/*
 * Moves each controller's own body by velocity, so the solver sees it travel and not jump. The
 * pass before the step sets the velocity that covers the gap to the controller's pose in dt; the
 * pass after it clears that velocity, so the body does not coast on.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal DynamicTree Tree => _world.DynamicTree;

    /// <summary>Each controller's capsule body sweeps to where the controller now is, pushing bodies in the way.</summary>
    void SyncControllersBeforeStep(float dt)
    {
        var moving = MovingColliders();
        for (int i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            if (!c.IsController || c.OwnBody is not { } body) continue;
            c.ShapePose(out var target, out _);
            var position = JitterMath.ToN(body.Position);
            var delta = target - position;
            // The length is squared, so a gap under 1e-6 counts as arrived and skips the
            // activation below.
            if (delta.LengthSquared() < 1e-12f)
            {
                body.Velocity = default;
                continue;
            }
            // A longer gap is placed outright with zero velocity, as gap / dt would strike bodies
            // at great speed.
            if (delta.Length() > MaxDrivenMove)
            {
                body.Position = JitterMath.ToJ(target);
                body.Velocity = default;
            }
            else body.Velocity = JitterMath.ToJ(delta / dt);
            body.SetActivationState(true);
        }
    }

    void SyncControllersAfterStep()
    {
        var moving = MovingColliders();
        for (int i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            if (!c.IsController || c.OwnBody is not { } body) continue;
            body.Velocity = default;
        }
    }
}
