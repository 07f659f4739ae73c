namespace Veskra.Engine.Physics;

/// <summary>Trigger reports, on both the trigger's object and the entering collider's object.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
