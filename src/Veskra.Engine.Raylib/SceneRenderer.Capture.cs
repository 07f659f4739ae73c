/*
 * Records one frame's uniforms, mesh draws and render state into a FrameDump while the frame is
 * drawn as usual. CaptureNextFrame arms it; Draw then calls CaptureFrame once, DrawMeshParts calls
 * CaptureDraw per part, and Draw drops the reference at its end. A frame without a camera returns
 * early and leaves the request armed.
 */
using System.Numerics;
using Raylib_cs;
using Veskra.Engine.Rendering;

namespace Veskra.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    FrameDump? _capture;
    int _cullFace;
    /// <summary>
    /// CaptureDraw reads these instead of querying the GPU, so they hold only while state changes
    /// go through the three setters below.
    /// </summary>
    bool _culling = true, _depthWrite = true;

    /// <summary>The next drawn frame is also written into <paramref name="dump"/>, draw by draw.</summary>
    public void CaptureNextFrame(FrameDump dump) => _capture = dump;

    /// <summary>The frame's uniforms as <see cref="SetFrameUniforms"/> sent them.</summary>
    void CaptureFrame(Camera3D camera, float near, float far, RenderWorld world, int lights)
    {
        var d = _capture!;
        d.Camera = camera;
        d.Near = near;
        d.Far = far;
        d.Background = RaylibConvert.ToRaylib(world.BackgroundColor);
        d.Ambient = RaylibConvert.Rgb(world.Ambient);
        // Already mirrored, because the caller passes the raylib camera.
        d.ViewPos = camera.Position;
        d.FogColor = RaylibConvert.Rgb(world.FogColor);
        d.FogDensity = MathF.Max(0f, world.FogDensity);
        d.BrightnessPow = 1f / world.Scene.Loop.Display.Brightness;
        d.LightCount = lights;
        // Only the first lights slots are copied; later ones may hold lamps from earlier frames.
        Array.Copy(_lightPos, d.LightPos, lights);
        Array.Copy(_lightColor, d.LightColor, lights);
        Array.Copy(_lightRange, d.LightRange, lights);
        d.Draws.Clear();
    }

    /// <summary>
    /// Reads the last surface uniforms, so SetSurface must run before the draw.
    /// </summary>
    void CaptureDraw(Raylib_cs.Mesh part, Matrix4x4 transform, Texture2D texture, Raylib_cs.Color color) =>
        _capture!.Draws.Add(new DumpedDraw(part, transform, texture, color, _lastBaked, _lastEmissive, _lastUv, _lastUnlit, _cullFace, _culling, _depthWrite));

    void SetCullFace(int face)
    {
        Rlgl.SetCullFace(face);
        _cullFace = face;
    }

    void SetBackfaceCulling(bool on)
    {
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        _culling = on;
    }

    void SetDepthWrite(bool on)
    {
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        _depthWrite = on;
    }
}
