/*
 * Draws what surrounds the plain mesh passes: outline shells after the opaque renderers, then
 * particles and debug lines after the transparent ones. Outlines reuse SetSurface and
 * DrawMeshParts and so reach a capture, while particles and lines go through raylib's batch and
 * are only counted as Unrecorded. Each pass must leave culling and depth writing as it found them,
 * since the next one relies on that.
 */
using System.Numerics;
using Raylib_cs;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using static Raylib_cs.Raylib;
using Transform = Veskra.Engine.Core.Transform;

namespace Veskra.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Scratch list reused for each outline, so drawing them needs no new list per frame.
    /// </summary>
    readonly List<MeshRenderer> _outlined = new();
    Texture2D _softDot;

    /// <summary>A round spot fading to clear at its rim, so flat particles read as puffs and sparks rather than squares.</summary>
    void LoadParticleTexture()
    {
        var image = GenImageGradientRadial(64, 64, 0.35f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _softDot = LoadTextureFromImage(image);
        // The GPU has its own copy by now, so the CPU image can go.
        UnloadImage(image);
        SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Each outlined mesh again, grown by the outline's width and showing only its inner side: the object hides
    /// the shell except for a rim around its silhouette.
    /// </summary>
    void DrawOutlines(RenderWorld world, ref FrameStats stats)
    {
        var outlines = world.Outlines;
        if (outlines.Count == 0) return;
        // Face 1 is GL's back. With X mirrored those are the outward sides, so only the shell's
        // inner side is drawn.
        SetCullFace(1);
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            // Written as a negated test so that a NaN width is skipped along with zero and
            // negative ones.
            if (!(outline.Width > 0f)) continue;
            _outlined.Clear();
            outline.GetRenderers(_outlined);
            for (int k = 0; k < _outlined.Count; k++)
            {
                var r = _outlined[k];
                // These renderers come from the outline and not from the culled main loop, so they
                // need their own checks here.
                if (!r.IsActiveAndEnabled || r.Mesh == null || r.Mesh.VertexCount == 0) continue;
                if (!Camera.TestBoxInFrustum(_planes, r.Bounds)) continue;
                // Unlit, with no baked or emissive light and an untouched UV; the null texture
                // below becomes white, which leaves the outline's colour alone.
                SetSurface(Vector3.Zero, Vector3.Zero, new Vector4(1, 1, 0, 0), 1);
                // Row-vector order: the mesh grows in its own space first and is then placed in
                // the world.
                var shell = ShellMatrix(r.Mesh.Bounds, r.Transform, outline.Width) * r.Transform.LocalToWorld;
                DrawMeshParts(r.Mesh, RaylibConvert.ModelMatrix(shell), null, outline.Color, ref stats);
            }
        }
        _outlined.Clear();
        // Back to hiding GL's front faces, which the transparent pass expects.
        SetCullFace(0);
    }

    /// <summary>Scales a mesh about its box centre so each side moves out by <paramref name="width"/> world units.</summary>
    static Matrix4x4 ShellMatrix(Bounds local, Transform t, float width)
    {
        var scale = t.LossyScale;
        var e = local.Extents;
        var grow = new Vector3(Grow(e.X, scale.X, width), Grow(e.Y, scale.Y, width), Grow(e.Z, scale.Z, width));
        // Moves the box centre to the origin, scales, and moves it back, so an off-centre mesh
        // grows evenly on both sides.
        return Matrix4x4.CreateTranslation(-local.Center) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(local.Center);
    }

    /// <summary>
    /// Scale factor for one axis. With extent 0.5, scale 2 and width 0.1 it is (0.5 + 0.05) / 0.5 =
    /// 1.1, so the world half-size goes from 1.0 to 1.1. A flat or collapsed axis returns 1, which
    /// avoids dividing by almost zero.
    /// </summary>
    static float Grow(float extent, float scale, float width)
    {
        float s = MathF.Abs(scale);
        return extent > 1e-4f && s > 1e-6f ? (extent + width / s) / extent : 1f;
    }

    void DrawParticles(RenderWorld world, Transform camera)
    {
        var bursts = world.ParticleBursts;
        if (bursts.Count == 0) return;
        // Batched geometry is drawn with the state in force at the flush, so anything queued
        // earlier must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The camera's own axes, mirrored like the positions, turn each quad to face the viewer.
        var right = RaylibConvert.Mirror(camera.Right);
        var up = RaylibConvert.Mirror(camera.Up);
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.AliveCount == 0) continue;
            if (_capture != null) _capture.Unrecorded += burst.AliveCount;
            if (burst.Additive) BeginBlendMode(BlendMode.Additive);
            var particles = burst.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                float life = particles[i].LifeFraction;
                var color = RaylibConvert.ToRaylib(burst.ColorAt(life));
                float size = burst.SizeAt(life);
                var p = RaylibConvert.Mirror(particles[i].Position);
                // A cube takes the full edge length, a quad takes half-extents: size 2 gives
                // vectors of length 1 each way from the centre.
                if (burst.Shape == ParticleShape.Cube) DrawCube(p, size, size, size, color);
                else DrawQuad(p, right * (size * 0.5f), up * (size * 0.5f), color);
            }
            if (burst.Additive) EndBlendMode();
        }
        // The queued particles must be flushed while depth writing and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawQuad(Vector3 c, Vector3 r, Vector3 u, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(_softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Corners run from bottom left through bottom right and top right to top left, with t
        // growing downwards.
        Vertex(c - r - u, 0f, 1f);
        Vertex(c + r - u, 1f, 1f);
        Vertex(c + r + u, 1f, 0f);
        Vertex(c - r + u, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>The lines engine systems queued for the F3 overlay, then cleared for the next frame.</summary>
    void DrawDebugLines(Scene scene)
    {
        var debug = scene.TryGetSystem<DebugDraw>();
        if (debug == null) return;
        var lines = debug.Lines;
        if (_capture != null) _capture.Unrecorded += lines.Count;
        // These lines only join the batch; the flush at the end of Draw sends them while the 3D
        // camera is still set.
        for (int i = 0; i < lines.Count; i++)
            DrawLine3D(RaylibConvert.Mirror(lines[i].From), RaylibConvert.Mirror(lines[i].To), RaylibConvert.ToRaylib(lines[i].Color));
        debug.Clear();
    }
}
