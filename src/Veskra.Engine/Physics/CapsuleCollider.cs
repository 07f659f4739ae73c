using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>A capsule along local Y: <see cref="Height"/> from end to end, including both half-spheres.</summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
    [Copied] float _radius = 0.5f;
    [Copied] float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            World?.Rebuild(this);
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            World?.Rebuild(this);
        }
    }

    private protected override float UnscaledRadius => _radius;
    private protected override float UnscaledHeight => _height;
    private protected override string KindName => "capsule";
}
