/*
 * Create adds the CharacterController to the same object, where Start looks it up, so Controller
 * is null until Start has run. Each fixed step then joins Walk and the fall speed into a single
 * Move, and the controller's hits collect in Hits.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

/// <summary>Walks its character controller at a world velocity every physics step, adding gravity as a game would.</summary>
internal sealed class Walker : Component, IStart, IFixedUpdate, IControllerHitHandler
{
    public Vector3 Walk;
    public float PushPower;
    public bool Gravity = true;
    public CharacterController Controller = null!;
    public readonly List<ControllerColliderHit> Hits = new();
    float _fall;

    public void Start() => Controller = GetComponent<CharacterController>()!;

    public void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        // On the ground the fall speed is held at -1, pressing the controller down; in the air it
        // builds up from there, so a 0.02 s step takes -1 to about -1.196.
        _fall = !Gravity ? 0f : Controller.IsGrounded ? -1f : _fall - 9.81f * dt;
        Controller.Move((Walk + new Vector3(0, _fall, 0)) * dt);
    }

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Hits.Add(hit);
        // Replaces the body's whole velocity, vertical part included; kinematic bodies are left
        // alone.
        if (PushPower > 0f && hit.Rigidbody is { IsKinematic: false } body)
            body.Velocity = new Vector3(hit.MoveDirection.X, 0f, hit.MoveDirection.Z) * PushPower;
    }

    public static Walker Create(Scene scene, Vector3 feet, Vector3 walk, float radius = 0.4f)
    {
        var obj = scene.CreateObject("Player", feet + new Vector3(0, 1, 0));
        obj.Tag = "Player";
        obj.Layer = TestLayers.Walker;
        obj.AddComponent<CharacterController>().Radius = radius;
        var walker = obj.AddComponent<Walker>();
        walker.Walk = walk;
        return walker;
    }
}
