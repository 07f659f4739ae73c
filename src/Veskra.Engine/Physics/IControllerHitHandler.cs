namespace Veskra.Engine.Physics;

/// <summary>Told of every collider a <see cref="CharacterController"/> on the same object touches while it moves.</summary>
public interface IControllerHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
