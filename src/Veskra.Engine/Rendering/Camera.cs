using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>
/// A perspective view from its object along +Z. Screen points are window pixels from the top-left corner,
/// y down, as the pointer reports them; a depth is a distance along the view direction in world units.
/// </summary>
public sealed class Camera : Component, IEnableHandler
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.05f;
    public float FarClipPlane = 200f;

    /// <summary>The part of the window the camera draws into; null for the whole window (the input's screen size).</summary>
    public PixelRect? PixelRect;

    public const int FrustumPlaneCount = 6;

    /// <summary>The rectangle used for screen points and the aspect ratio.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            if (PixelRect is { } r) return r;
            var size = Scene.Loop.Input.ScreenSize;
            return new PixelRect(0, 0, MathF.Max(1f, size.X), MathF.Max(1f, size.Y));
        }
    }

    public float Aspect => ScreenRect.Aspect;

    /// <summary>Direction in camera space (x right, y up, z forward, z = 1) through a screen pixel.</summary>
    Vector3 CameraSpaceDirection(Vector2 pixel, PixelRect rect)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float nx = (pixel.X - rect.X) / rect.Width * 2f - 1f;
        float ny = 1f - (pixel.Y - rect.Y) / rect.Height * 2f;
        return new Vector3(nx * tanHalf * rect.Aspect, ny * tanHalf, 1f);
    }

    /// <summary>The world point at screen pixel (x, y) and <c>z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = CameraSpaceDirection(new Vector2(screen.X, screen.Y), ScreenRect);
        return Transform.Position + Vector3.Transform(dir * screen.Z, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var dir = CameraSpaceDirection(pixel, ScreenRect);
        var rotation = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(dir * NearClipPlane, rotation), Vector3.Transform(dir, rotation));
    }

    /// <summary>Screen pixel of a world point, with its depth in front of the camera as z (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rect = ScreenRect;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float nx = local.X / (z * tanHalf * rect.Aspect), ny = local.Y / (z * tanHalf);
        return new Vector3(rect.X + (nx + 1f) * 0.5f * rect.Width, rect.Y + (1f - ny) * 0.5f * rect.Height, local.Z);
    }

    /// <summary>
    /// The six planes of the view volume, normals pointing inwards, in the order left, right, bottom, top, near, far.
    /// A point p is inside when Normal·p + D ≥ 0 for every plane.
    /// </summary>
    public void GetFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < FrustumPlaneCount)
            throw new ArgumentException($"The frustum has {FrustumPlaneCount} planes; the span holds {planes.Length}.", nameof(planes));
        float t = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float a = t * Aspect;
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        planes[0] = WorldPlane(new Vector3(1f, 0f, a), 0f, rotation, position);
        planes[1] = WorldPlane(new Vector3(-1f, 0f, a), 0f, rotation, position);
        planes[2] = WorldPlane(new Vector3(0f, 1f, t), 0f, rotation, position);
        planes[3] = WorldPlane(new Vector3(0f, -1f, t), 0f, rotation, position);
        planes[4] = WorldPlane(Vector3.UnitZ, -NearClipPlane, rotation, position);
        planes[5] = WorldPlane(-Vector3.UnitZ, FarClipPlane, rotation, position);
    }

    /// <summary>A camera-space plane n·p + d = 0 (n not yet unit length) carried into the world.</summary>
    static Plane WorldPlane(Vector3 cameraNormal, float cameraD, Quaternion rotation, Vector3 position)
    {
        float length = cameraNormal.Length();
        var n = Vector3.Transform(cameraNormal / length, rotation);
        return new Plane(n, cameraD / length - Vector3.Dot(n, position));
    }

    /// <summary>True when the box lies at least partly inside the planes (conservative near the corners).</summary>
    public static bool TestBoxInFrustum(ReadOnlySpan<Plane> planes, Bounds box)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            var farthest = box.Center + new Vector3(
                n.X >= 0 ? box.Extents.X : -box.Extents.X,
                n.Y >= 0 ? box.Extents.Y : -box.Extents.Y,
                n.Z >= 0 ? box.Extents.Z : -box.Extents.Z);
            if (Vector3.Dot(n, farthest) + planes[i].D < 0f) return false;
        }
        return true;
    }

    /// <summary>True when the box lies at least partly inside this camera's view volume.</summary>
    public bool TestBoxInFrustum(Bounds box)
    {
        Span<Plane> planes = stackalloc Plane[FrustumPlaneCount];
        GetFrustumPlanes(planes);
        return TestBoxInFrustum(planes, box);
    }

    public void OnEnable() => Scene.GetSystem<RenderWorld>().Add(this);

    public void OnDisable() => Scene.TryGetSystem<RenderWorld>()?.Remove(this);
}
