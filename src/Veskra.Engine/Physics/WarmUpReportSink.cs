/*
 * Counts the collision, trigger and controller reports it receives, and carries references that
 * the warm-up's code fills in and reads.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>Takes every report of the physics warm-up, so report delivery is exercised too; holds its moving parts.</summary>
internal sealed class WarmUpReportSink : Component, ICollisionHandler, ITriggerHandler, IControllerHitHandler
{
    public CharacterController? Controller;
    public Rigidbody? Mover;
    public Rigidbody? Thrown;
    public Transform? Moved;
    public Collider? Flipped, FlippedStatic;
    public SceneObject? Switched, SwitchedStatic;
    public readonly List<Collider> Found = new();
    /// <summary>
    /// One total for all kinds of report: an enter, a stay and an exit make 3. The increment is not
    /// atomic, so the handlers must not run on several threads at once.
    /// </summary>
    public int Reports;

    public void OnCollisionEnter(Collision collision) => Reports++;
    public void OnCollisionStay(Collision collision) => Reports++;
    public void OnCollisionExit(Collision collision) => Reports++;
    public void OnTriggerEnter(Collider other) => Reports++;
    public void OnTriggerStay(Collider other) => Reports++;
    public void OnTriggerExit(Collider other) => Reports++;
    public void OnControllerColliderHit(ControllerColliderHit hit) => Reports++;
}
