namespace Veskra.Engine.Physics;

/// <summary>Contact reports for the components of a collider's object (and of its body's object).
/// Begin comes once per touch, stay on every physics step while touching, exit once.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
