/*
 * Tests the camera's frustum planes, box culling, and conversions between screen and world.
 * MakeCamera builds a camera in a fresh host for each case, and the expected values follow from a
 * 1280x720 view with a vertical half-angle of 30 degrees. Screen y runs downwards from the top
 * edge, and the z of a screen point is its distance ahead of the camera.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>A 1280x720 camera at <paramref name="position"/> turned by yaw degrees (0 looks along +Z).</summary>
    static Camera MakeCamera(Vector3 position, float yaw = 0f, float pitch = 0f)
    {
        Camera camera = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var obj = scene.CreateObject("Camera", position);
            // Euler takes pitch before yaw, the reverse of this method's own parameters.
            obj.Transform.Rotation = Mathx.Euler(pitch, yaw, 0f);
            camera = obj.AddComponent<Camera>();
        });
        return camera;
    }

    /// <summary>
    /// At depth 10 the view reaches 10 * tan 30 * 16 / 9, about 10.26, to each side and about 5.77
    /// up. The box at x -10.3 spans -11.3 to -9.3 and so crosses the left plane; the one at -11.5
    /// ends at -11, beyond even the 10.78 reached at its far face.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3, bool> Boxes => new()
    {
        { "fully inside", 0f, new Vector3(0, 0, 10), new Vector3(1), true },
        { "straddling the left plane", 0f, new Vector3(-10.3f, 0, 10), new Vector3(2), true },
        { "just past the left plane", 0f, new Vector3(-11.5f, 0, 10), new Vector3(1), false },
        { "straddling the near plane", 0f, new Vector3(0, 0, 0.05f), new Vector3(0.04f), true },
        { "behind the camera", 0f, new Vector3(0, 0, -5), new Vector3(1), false },
        { "around the camera", 0f, Vector3.Zero, new Vector3(0.5f), true },
        { "beyond the far plane", 0f, new Vector3(0, 0, 205), new Vector3(2), false },
        { "above the top plane", 0f, new Vector3(0, 8, 10), new Vector3(1), false },
        { "ahead of a camera turned right", 90f, new Vector3(10, 0, 0), new Vector3(1), true },
        { "ahead of the unturned view, beside the turned one", 90f, new Vector3(0, 0, 10), new Vector3(1), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Box_in_frustum(string _, float yaw, Vector3 center, Vector3 size, bool expected)
    {
        var camera = MakeCamera(Vector3.Zero, yaw);
        Assert.Equal(expected, camera.TestBoxInFrustum(new Bounds(center, size)));
        // The static overload, fed with planes fetched once, must agree with the instance method.
        Span<Plane> planes = stackalloc Plane[6];
        camera.GetFrustumPlanes(planes);
        Assert.Equal(expected, Camera.TestBoxInFrustum(planes, new Bounds(center, size)));
    }

    [Fact]
    public void Frustum_planes_face_inwards_and_meet_at_the_view_corners()
    {
        var camera = MakeCamera(new Vector3(3, 1.6f, -2), yaw: 40f, pitch: 10f);
        Span<Plane> planes = stackalloc Plane[6];
        camera.GetFrustumPlanes(planes);
        var inside = camera.ScreenToWorldPoint(new Vector3(640, 360, 50));
        // A positive result means the point is on the side the normal points to, so all the
        // normals face inwards.
        foreach (var p in planes) Assert.True(Plane.DotCoordinate(p, inside) > 0f);
        // The top-left corner of the screen at the far distance lies on the left, top and far planes.
        var corner = camera.ScreenToWorldPoint(new Vector3(0, 0, camera.FarClipPlane));
        // These checks also pin the order of the planes: callers may rely on 0, 3 and 5 being
        // left, top and far.
        Assert.Equal(0f, Plane.DotCoordinate(planes[0], corner), 3);
        Assert.Equal(0f, Plane.DotCoordinate(planes[3], corner), 3);
        Assert.Equal(0f, Plane.DotCoordinate(planes[5], corner), 3);
        // Five slots cannot hold six planes. An array is used because a lambda cannot capture the
        // stackalloc span.
        Assert.Throws<ArgumentException>(() => camera.GetFrustumPlanes(new Plane[5]));
    }

    [Fact]
    public void Screen_point_rays_go_through_the_pixel_from_the_near_plane()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), yaw: 90f);
        var centre = camera.ScreenPointToRay(new Vector2(640, 360));
        AssertNear(Vector3.UnitX, centre.Direction);
        // Facing +X, the near plane is NearClipPlane further along x than the camera.
        AssertNear(new Vector3(1 + camera.NearClipPlane, 2, 3), centre.Origin);

        // Top edge: half the vertical field of view upwards; right edge: the wider horizontal half-angle, to the camera's right (−Z when facing +X).
        var top = camera.ScreenPointToRay(new Vector2(640, 0));
        Assert.Equal(30f, Mathx.Angle(Vector3.UnitX, top.Direction), 2);
        Assert.True(top.Direction.Y > 0f);
        var right = camera.ScreenPointToRay(new Vector2(1280, 360));
        // The half-widths scale with the aspect ratio, not the angles: tan 30 * 16 / 9 is about
        // 1.026, which gives roughly 45.7 degrees.
        float horizontalHalf = MathF.Atan(MathF.Tan(30f * Mathx.Deg2Rad) * 1280f / 720f) * Mathx.Rad2Deg;
        Assert.Equal(horizontalHalf, Mathx.Angle(Vector3.UnitX, right.Direction), 2);
        Assert.True(Vector3.Dot(right.Direction, camera.Transform.Right) > 0f);
        AssertNear(-Vector3.UnitZ, camera.Transform.Right);
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways_and_follow_the_pixel_rect()
    {
        var camera = MakeCamera(new Vector3(0, 1.6f, 0), yaw: -30f, pitch: 5f);
        var world = camera.ScreenToWorldPoint(new Vector3(200, 500, 7));
        var back = camera.WorldToScreenPoint(world);
        // The tolerance is looser here because x and y are in pixels, where rounding errors are
        // larger.
        AssertNear(new Vector3(200, 500, 7), back, 1e-2f);

        // Taken before PixelRect changes, as the wide view to compare with.
        var wide = camera.ScreenPointToRay(new Vector2(1280, 360)).Direction;
        camera.PixelRect = new PixelRect(0, 0, 720, 720);
        var square = camera.ScreenPointToRay(new Vector2(720, 360)).Direction;
        Assert.True(Mathx.Angle(camera.Transform.Forward, square) < Mathx.Angle(camera.Transform.Forward, wide));
        // With a square rect the horizontal half-angle equals the vertical one, so the right edge,
        // now at x 720, is 30 degrees off centre.
        Assert.Equal(30f, Mathx.Angle(camera.Transform.Forward, square), 2);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
