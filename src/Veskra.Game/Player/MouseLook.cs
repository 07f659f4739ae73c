using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Game.Director;

namespace Veskra.Game.Player;

/// <summary>Desktop mouse look: turns the body about its vertical axis and tilts the camera, smoothed.</summary>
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
        float t = Math.Clamp(Time.DeltaTime * smoothSpeed, 0f, 1f);
        currentRotation.X = Mathx.Lerp(currentRotation.X, mx * sensitivityX * sensitivityX, t);
        currentRotation.Y = Mathx.Lerp(currentRotation.Y, -my * sensitivityY * sensitivityY, t);
        rotationY = Math.Clamp(rotationY + currentRotation.Y, -90f, 90f);
        if (playerCamera != null) playerCamera.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotationY * Mathx.Deg2Rad);
        playerBody?.Rotate(Vector3.UnitY, currentRotation.X, Space.Self);
    }
}
