/*
 * Draws the colliders' shapes in LateUpdate, coloured by role, when the scene has an enabled
 * DebugDraw.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    static readonly Color StaticColor = new(0.3f, 0.9f, 0.3f, 1f);
    static readonly Color BodyColor = new(1f, 0.85f, 0.2f, 1f);
    static readonly Color SleepingColor = new(0.6f, 0.5f, 0.2f, 1f);
    static readonly Color TriggerColor = new(0.2f, 0.8f, 1f, 1f);
    static readonly Color ControllerColor = new(1f, 0.3f, 0.9f, 1f);

    public override void LateUpdate()
    {
        var draw = Scene.TryGetSystem<DebugDraw>();
        if (draw == null || !draw.Enabled) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Refused) continue;
            // The first match wins: a controller that is also a trigger gets ControllerColor, and
            // a solid collider on a kinematic body falls through to StaticColor, like one with no
            // body. Only colliders on non-kinematic bodies show sleep.
            var color = c.IsController ? ControllerColor
                : c.IsTrigger ? TriggerColor
                : c.Attached is { IsKinematic: false } rb ? (rb.IsSleeping ? SleepingColor : BodyColor)
                : StaticColor;
            c.ShapePose(out var origin, out var rotation);
            c.DrawDebug(draw, origin, rotation, color);
        }
    }
}
