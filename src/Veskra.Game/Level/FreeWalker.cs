/*
 * Each Update applies mouse movement as yaw on the walker itself and as pitch on Head, then moves
 * along the new heading through the CharacterController that Start looks up. Teleport and LookAt
 * set the pose from outside and share the pitch and fall speed fields, so the next Update carries
 * on from what they left.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Physics;
using Veskra.Engine.Scripting;

namespace Veskra.Game.Level;

/// <summary>
/// A plain first-person walker for trying the house without the game's player: WASD on the character controller
/// with gravity, mouse look with the cursor locked. The view is the child <see cref="Head"/>.
/// </summary>
public sealed class FreeWalker : Component, IStart, IUpdate, IScriptPlayer
{
    public const float Gravity = -9.81f;

    public float Speed = 3.5f;
    public float LookSensitivity = 0.15f;
    public Transform? Head;

    CharacterController? _controller;
    float _pitch;
    float _fallSpeed;

    public void Start()
    {
        _controller = GetComponent<CharacterController>();
        Input.CursorLocked = true;
        Input.CursorVisible = false;
    }

    public void Update()
    {
        var delta = Input.MouseDelta;
        Transform.Rotate(new Vector3(0, delta.X * LookSensitivity, 0), Space.World);
        // Positive pitch looks down, and the clamp stops the view short of straight up or down.
        _pitch = Math.Clamp(_pitch + delta.Y * LookSensitivity, -85f, 85f);
        if (Head != null) Head.LocalRotation = Mathx.Euler(_pitch, 0, 0);

        var move = new Vector3(Input.GetAxisRaw("Horizontal"), 0, Input.GetAxisRaw("Vertical"));
        // Two keys at once give (1, 1), length 1.41, which would make diagonals faster; shorter
        // input keeps its size.
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        float dt = Time.DeltaTime;
        var motion = Transform.TransformDirection(move) * (Speed * dt);
        if (_controller == null)
        {
            Transform.Position += motion;
            return;
        }
        // On the ground a steady -1 presses the walker down instead of letting speed build up; in
        // the air gravity accumulates.
        _fallSpeed = _controller.IsGrounded ? -1f : _fallSpeed + Gravity * dt;
        motion.Y = _fallSpeed * dt;
        _controller.Move(motion);
    }

    public void Teleport(Vector3 position, float? yawDegrees)
    {
        Transform.Position = position;
        if (yawDegrees is { } yaw) Transform.Rotation = Mathx.Euler(0, yaw, 0);
        _fallSpeed = 0f;
    }

    public bool CanLook => IsActiveAndEnabled;

    public Vector3 Eye => Head?.Position ?? Transform.Position;

    public void LookAt(Vector3 point)
    {
        var eye = Head?.Position ?? Transform.Position;
        var d = point - eye;
        float flat = new Vector2(d.X, d.Z).Length();
        // Yaw 0 faces +Z, so a point straight along +X gives 90 degrees.
        Transform.Rotation = Mathx.Euler(0, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg, 0);
        _pitch = -MathF.Atan2(d.Y, flat) * Mathx.Rad2Deg;
        if (Head != null) Head.LocalRotation = Mathx.Euler(_pitch, 0, 0);
    }
}
