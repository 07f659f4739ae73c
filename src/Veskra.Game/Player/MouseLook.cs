using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Game.Director;

namespace Veskra.Game.Player;

/// <summary>Desktop look by mouse and right stick: turns the body about its vertical axis and tilts the camera, smoothed unless switched off.</summary>
public sealed class MouseLook : Component, IUpdate
{
    public VeskraManager? veskraManager;
    public PCManager? pCManager;
    public float sensitivityY = 2f;
    public float sensitivityX = 2f;
    public Transform? playerBody;
    public Transform? playerCamera;
    public float smoothSpeed = 10f;
    public float rotationY;
    public Vector2 currentRotation;

    /// <summary>Off: the view turns by the raw input of the frame, with no easing.</summary>
    public bool smoothing = true;

    /// <summary>Mouse and stick up look down.</summary>
    public bool invertY;

    /// <summary>A right stick pushed fully turns the view this many degrees a second.</summary>
    public float padDegreesPerSecond = 180f;

    public void Update()
    {
        if (pCManager != null && !pCManager.IsPcVersion) return;
        if (veskraManager != null && veskraManager.PlayerDead) return;
        UpdateMouseLook();
    }

    /// <summary>One look step; nothing while the options window is open or the player is dead.</summary>
    public void UpdateMouseLook()
    {
        if (GameManagement.instance is { InOptions: true }) return;
        if (veskraManager != null && veskraManager.PlayerDead) return;
        Input.CursorLocked = true;
        Input.CursorVisible = false;
        float mx = Input.GetAxisRaw("Mouse X");
        float my = Input.GetAxisRaw("Mouse Y");
        if (invertY) my = -my;
        float t = smoothing ? Math.Clamp(Time.DeltaTime * smoothSpeed, 0f, 1f) : 1f;
        // The stick turns at a rate, on top of the mouse, so both can be used at once.
        float pad = padDegreesPerSecond * Time.DeltaTime;
        float padYaw = Input.GetGamepadAxis(GamepadAxis.RightX) * pad;
        float padPitch = Input.GetGamepadAxis(GamepadAxis.RightY) * pad * (invertY ? -1f : 1f);
        currentRotation.X = Mathx.Lerp(currentRotation.X, mx * sensitivityX * sensitivityX + padYaw, t);
        currentRotation.Y = Mathx.Lerp(currentRotation.Y, -my * sensitivityY * sensitivityY + padPitch, t);
        rotationY = Math.Clamp(rotationY + currentRotation.Y, -90f, 90f);
        if (playerCamera != null) playerCamera.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotationY * Mathx.Deg2Rad);
        playerBody?.Rotate(Vector3.UnitY, currentRotation.X, Space.Self);
    }
}
