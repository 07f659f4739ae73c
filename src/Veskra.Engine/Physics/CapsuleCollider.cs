namespace Veskra.Engine.Physics;

/// <summary>A capsule along local Y: <see cref="Height"/> from end to end, including both half-spheres.</summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
    private protected override string KindName => "capsule";
}
