using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>
/// An upright capsule moved by explicit displacement (<see cref="Move"/>): it slides along walls, steps up stairs up
/// to <see cref="StepOffset"/>, will not walk up slopes steeper than <see cref="SlopeLimit"/>, and tells the object's
/// <see cref="IControllerHitHandler"/> components what it touched. It never falls by itself: the caller adds gravity.
/// A kinematic capsule follows it in the physics world, so bodies hit it and triggers see it.
/// </summary>
public sealed partial class CharacterController : CapsuleShapedCollider
{
    [Copied] float _stepOffset = 0.35f;
    [Copied] float _slopeLimit = 45f;
    [Copied] float _skinWidth = 0.02f;

    /// <summary>The highest step climbed without jumping.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = float.IsFinite(value) && value >= 0f ? value : RefuseSetting(nameof(StepOffset), value, _stepOffset);
    }

    /// <summary>The steepest walkable slope, in degrees.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = float.IsFinite(value) && value is >= 0f and <= 90f ? value : RefuseSetting(nameof(SlopeLimit), value, _slopeLimit);
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = float.IsFinite(value) && value > 0f ? value : RefuseSetting(nameof(SkinWidth), value, _skinWidth);
    }

    /// <summary>Whether the last <see cref="Move"/> ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last <see cref="Move"/> touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance actually moved by the last <see cref="Move"/>, per second of the frame or step it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool IsController => true;

    private protected override string KindName => "controller";

    internal override void ShapePose(out Vector3 origin, out Quaternion rotation)
    {
        var t = Transform;
        origin = t.Position + Vector3.Transform(Center * WorldScale, t.Rotation);
        rotation = Quaternion.Identity;
    }

    float RefuseSetting(string what, float value, float kept)
    {
        Log.Error($"{this}: {what} {value} refused; kept {kept}.");
        return kept;
    }
}
