using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Kit;

/// <summary>
/// The first-person kit's body controller on the player: gravity and crouching on both builds, and walking from
/// the on-screen stick on the touch build. It owns the crouch flag the game reads.
/// </summary>
public sealed class TouchMovementController : Component, IStart, IUpdate, IFixedUpdate
{
    public TouchJoystick? joystick;
    public TouchCameraLook? Look;

    /// <summary>Walk with the stick (touch build); otherwise the stick is ignored and only gravity and crouching run.</summary>
    public bool useJoystick;

    public float walkSpeed = 4f;
    public float crouchSpeed = 1f;
    public float gravity = 9.81f;

    public float standHeight = 1.8f;
    public float crouchHeight = 1.0f;

    /// <summary>The node carrying the camera, lowered while crouched.</summary>
    public Transform? eye;
    public float standEyeHeight = 1.6f;
    public float crouchEyeHeight = 0.8f;

    /// <summary>The on-screen crouch button (touch build).</summary>
    public SceneObject? CrouchButton;

    /// <summary>The crouch key of the desktop build (left Ctrl crouches too), and the gamepad's crouch button in play.</summary>
    public InputBinding crouchKey = InputBinding.Of(Key.C);
    public GamepadButton crouchPadButton = GamepadButton.FaceRight;

    public bool IsCrouching { get; private set; }
    public float VerticalVelocity { get; private set; }

    CharacterController? _controller;

    public void Start()
    {
        _controller = GetComponent<CharacterController>();
        ApplyCrouch();
    }

    public void Update()
    {
        if (useJoystick) return;
        bool pad = Input.CursorLocked && Input.GetGamepadButtonDown(crouchPadButton);
        if (crouchKey.Down(Input) || Input.GetKeyDown(Key.LeftControl) || pad) ToggleCrouch();
    }

    /// <summary>Crouches, or stands up when there is headroom; bound to the crouch button and keys.</summary>
    public void ToggleCrouch()
    {
        if (IsCrouching && !CanStand()) return;
        IsCrouching = !IsCrouching;
        ApplyCrouch();
    }

    /// <summary>Whether a standing body fits: nothing solid between the crouched head and the standing one.</summary>
    public bool CanStand()
    {
        if (_controller == null) return true;
        var physics = Scene.GetSystem<PhysicsWorld>();
        var feet = Transform.Position;
        float radius = _controller.Radius * 0.9f;
        var from = feet + new Vector3(0f, crouchHeight - radius, 0f);
        float distance = standHeight - crouchHeight;
        int mask = Layers.DefaultQueryMask & ~(1 << Object.Layer);
        return !physics.SphereCast(from, radius, Vector3.UnitY, out _, distance, mask);
    }

    void ApplyCrouch()
    {
        float height = IsCrouching ? crouchHeight : standHeight;
        if (_controller != null)
        {
            _controller.Height = height;
            _controller.Center = new Vector3(0f, height * 0.5f, 0f);
        }
        if (eye != null)
        {
            var p = eye.LocalPosition;
            eye.LocalPosition = new Vector3(p.X, IsCrouching ? crouchEyeHeight : standEyeHeight, p.Z);
        }
    }

    public void FixedUpdate()
    {
        if (_controller == null) return;
        float dt = Time.DeltaTime;
        var step = Vector3.Zero;
        if (useJoystick && joystick != null)
        {
            var axes = new Vector3(joystick.Horizontal, 0f, joystick.Vertical);
            if (axes.LengthSquared() > 1f) axes = Vector3.Normalize(axes);
            step = Transform.TransformDirection(axes) * (IsCrouching ? crouchSpeed : walkSpeed) * dt;
        }
        if (_controller.IsGrounded && VerticalVelocity < 0f) VerticalVelocity = -1f;
        else VerticalVelocity -= gravity * dt;
        step.Y += VerticalVelocity * dt;
        _controller.Move(step);
    }
}
