using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>One contact of a moving <see cref="CharacterController"/>.</summary>
public readonly struct ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }
    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>The surface normal at the contact, pointing towards the controller.</summary>
    public Vector3 Normal { get; }
    /// <summary>Unit direction the controller was moving in when it made the contact.</summary>
    public Vector3 MoveDirection { get; }
    /// <summary>How far the controller travelled in that direction before the contact.</summary>
    public float MoveLength { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
}
