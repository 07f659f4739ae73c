/*
 * Turns stick readings into rotation once a frame, scaled by frame time: yaw is added to the body,
 * while pitch is accumulated and written to the head.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Kit;

namespace Veskra.Game.Atmosphere;

/// <summary>Turns the player's body and tilts the head from an on-screen stick.</summary>
public sealed class CameraFollowExample : Component, IUpdate
{
    public const float MaxPitch = 70f;

    public TouchJoystick? RotateJoystick;
    public float PitchSpeed = 10f;
    public float YawSpeed = 10f;
    public Transform? player;
    public Transform? playerHead;

    /// <summary>Accumulated head pitch in degrees, positive looking up.</summary>
    public float rotationx;

    public void Update()
    {
        if (RotateJoystick == null) return;
        float h = RotateJoystick.Horizontal;
        float v = RotateJoystick.Vertical;
        float dt = Time.DeltaTime;
        // A reading of 1 at speed 10 adds 50 degrees per second.
        rotationx += v * PitchSpeed * 5f * dt;
        player?.Rotate(Vector3.UnitY, h * YawSpeed * 5f * dt, Space.World);
        // Clamping the stored sum keeps no excess, so reversing the stick at the limit moves the
        // head at once.
        rotationx = Math.Clamp(rotationx, -MaxPitch, MaxPitch);
        if (playerHead != null)
            playerHead.LocalEulerAngles = new Vector3(-rotationx, 0f, playerHead.LocalEulerAngles.Z);
    }
}
