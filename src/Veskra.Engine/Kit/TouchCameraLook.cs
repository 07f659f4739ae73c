using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Engine.Kit;

/// <summary>
/// The touch build's look pad: a drag on the right half of the screen turns the body and tilts the camera.
/// It keeps its own yaw and pitch so code that turned the view can have them re-applied.
/// </summary>
public sealed class TouchCameraLook : Component, IStart, IUpdate
{
    /// <summary>The body turned about its vertical axis.</summary>
    public Transform? body;

    /// <summary>The camera node tilted about its local horizontal axis.</summary>
    public Transform? cameraNode;

    /// <summary>Degrees per pixel of drag, before the sensitivity.</summary>
    public float degreesPerPixel = 0.15f;

    /// <summary>Look sensitivity; game settings write it.</summary>
    public float LookSensitivity = 1f;

    public float minPitch = -85f;
    public float maxPitch = 85f;

    /// <summary>Share of the screen width from the left where drags do not look (the joystick's side).</summary>
    public float lookAreaStart = 0.5f;

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }

    readonly TouchTracker _tracker = new();

    public void Start()
    {
        if (body != null) Yaw = body.EulerAngles.Y;
    }

    public void Update()
    {
        var drag = _tracker.Step(Input, lookAreaStart, 1f, Scene.TryGetSystem<UiSystem>());
        if (drag == Vector2.Zero) return;
        float k = degreesPerPixel * LookSensitivity;
        Yaw += drag.X * k;
        // A positive pitch looks down, so dragging up lowers it.
        Pitch = Math.Clamp(Pitch - drag.Y * k, minPitch, maxPitch);
        ApplyStoredAngles();
    }

    /// <summary>Puts the stored yaw and pitch back on the body and camera (undoes a view that code turned).</summary>
    public void ApplyStoredAngles()
    {
        if (body != null) body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * Mathx.Deg2Rad);
        if (cameraNode != null) cameraNode.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * Mathx.Deg2Rad);
    }

    /// <summary>Takes the body's and camera's current angles as the stored ones (after a teleport or a reset).</summary>
    public void CaptureAngles()
    {
        if (body != null) Yaw = body.EulerAngles.Y;
        if (cameraNode != null)
        {
            float x = cameraNode.LocalEulerAngles.X;
            Pitch = Math.Clamp(x > 180f ? x - 360f : x, minPitch, maxPitch);
        }
    }
}
