/*
 * Walks the player's body from the input axes on desktop, and lets scripts teleport or aim it.
 * Each physics step sets the speed, then moves, then updates the animator; the order matters
 * because each stage reads the field the one before it stored. Teleport and LookAt write the
 * transforms directly, then call CaptureAngles on the touch kit's look.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Kit;
using Veskra.Engine.Physics;
using Veskra.Engine.Scripting;
using Veskra.Game.Director;

namespace Veskra.Game.Player;

/// <summary>Desktop walking: the keyboard axes move the body on every physics step, slower while crouched.</summary>
public sealed class CharacterMovement : Component, IStart, IFixedUpdate, IScriptPlayer
{
    public const float WalkSpeed = 4f;

    public VeskraManager? veskraManager;
    public PCManager? pCManager;
    public Animator? animator;
    public bool isMoving;
    public float crouchSpeed = 1f;
    public float movementSpeed = 5f;
    public CharacterController? controller;
    public bool MovementAllowed = true;

    TouchMovementController? _kit;

    public void Start()
    {
        // A controller assigned beforehand is kept. _kit may stay null, and UpdateSpeed then uses
        // WalkSpeed.
        controller ??= GetComponent<CharacterController>();
        _kit = GetComponent<TouchMovementController>();
    }

    public void FixedUpdate()
    {
        // With no manager assigned, the desktop path runs.
        if (pCManager != null && !pCManager.IsPcVersion) return;
        if (!MovementAllowed || veskraManager is { PlayerDead: true } || GameManagement.instance is { InOptions: true }) return;
        UpdateSpeed();
        UpdateMovement();
        UpdateAnimator();
    }

    /// <summary>
    /// Overwrites movementSpeed on each step that gets this far, so a value set from elsewhere does
    /// not last.
    /// </summary>
    public void UpdateSpeed() => movementSpeed = _kit != null && _kit.IsCrouching ? crouchSpeed : WalkSpeed;

    public void UpdateMovement()
    {
        var input = new Vector3(Input.GetAxisRaw("Horizontal"), 0f, Input.GetAxisRaw("Vertical"));
        // Stops diagonals from being faster: (1, 0, 1) has length 1.41 and is scaled to 1, while
        // shorter input keeps its strength.
        if (input.LengthSquared() > 1f) input = Vector3.Normalize(input);
        var step = Transform.TransformDirection(input) * movementSpeed * Time.DeltaTime;
        isMoving = step.Length() > 0f;
        if (isMoving) controller?.Move(step);
    }

    public void UpdateAnimator() => animator?.SetInteger("AnimInt", isMoving ? 1 : 0);

    public void Teleport(Vector3 position, float? yawDegrees)
    {
        Transform.Position = position;
        // A null yaw leaves the body facing as it was.
        if (yawDegrees is float yaw) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad);
        _kit?.Look?.CaptureAngles();
    }

    /// <summary>
    /// The player's own look acts only while its control is on: not while waking, dead or knocked down, not during
    /// the gaze's view lock, not in the options window.
    /// </summary>
    public bool CanLook
    {
        get
        {
            if (!Object.ActiveInHierarchy || veskraManager is { PlayerDead: true } || GameManagement.instance is { InOptions: true }) return false;
            // Off desktop the touch kit's look decides, and a missing kit or look means false.
            if (pCManager != null && !pCManager.IsPcVersion) return _kit?.Look is { IsActiveAndEnabled: true };
            return GetComponent<MouseLook>() is { IsActiveAndEnabled: true };
        }
    }

    /// <summary>
    /// Falls back to the body's own position when there is no MouseLook or it has no camera.
    /// </summary>
    public Vector3 Eye => GetComponent<MouseLook>()?.playerCamera?.Position ?? Transform.Position;

    /// <summary>Turns the body toward the point and tilts the camera to it, keeping the look controls in step.</summary>
    public void LookAt(Vector3 point)
    {
        var look = GetComponent<MouseLook>();
        var camera = look?.playerCamera;
        var eye = camera?.Position ?? Transform.Position;
        var to = point - eye;
        var flat = new Vector3(to.X, 0f, to.Z);
        // A point straight above or below gives no heading, so the body keeps its rotation.
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = Mathx.LookRotation(flat);
        if (camera == null) return;
        // Points above the eye give a negative pitch: 1 m up and 1 m away is -45 degrees.
        float pitch = -MathF.Atan2(to.Y, MathF.Max(flat.Length(), 1e-6f)) * Mathx.Rad2Deg;
        pitch = Math.Clamp(pitch, -90f, 90f);
        camera.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Mathx.Deg2Rad);
        if (look != null)
        {
            // rotationY takes the pitch in degrees, the same angle the camera was just given.
            look.rotationY = pitch;
            look.currentRotation = Vector2.Zero;
        }
        _kit?.Look?.CaptureAngles();
    }
}
