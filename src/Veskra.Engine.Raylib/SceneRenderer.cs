/*
 * Turns a scene into one 3D frame. Draw sets up the camera and frame uniforms, draws opaque meshes
 * as it meets them and holds transparent ones back for sorting, then runs the outline,
 * transparent, particle and line passes. Meshes go through SetSurface and DrawMeshParts, which
 * share one material and a cache of the last uniforms sent. Culling and light picking work in
 * engine space; positions are mirrored in X only on their way to raylib.
 */
using System.Numerics;
using Raylib_cs;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = Veskra.Engine.Rendering.Camera;
using Color = Veskra.Engine.Core.Color;
using Material = Raylib_cs.Material;

namespace Veskra.Engine.Raylib;

/// <summary>
/// Draws a scene's <see cref="RenderWorld"/> from its main camera: culled opaque renderers, outlines, transparent
/// renderers farthest first, particles, and the debug lines. Owns the GPU copies of meshes and textures.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    readonly LitShader _lit;
    /// <summary>
    /// One material serves every mesh; DrawMeshParts swaps its albedo texture and colour before
    /// drawing.
    /// </summary>
    Material _material;
    readonly Plane[] _planes = new Plane[Camera.FrustumPlaneCount];
    readonly Vector3[] _lightPos = new Vector3[LitShader.MaxLights];
    readonly Vector3[] _lightColor = new Vector3[LitShader.MaxLights];
    readonly float[] _lightRange = new float[LitShader.MaxLights];
    /// <summary>
    /// Squared camera distance of the lamp in each slot, used only by PickLights and not sent to
    /// the shader.
    /// </summary>
    readonly float[] _lightDistance = new float[LitShader.MaxLights];
    readonly List<TransparentItem> _transparent = new();
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison in SetSurface fails and the
    /// value is sent.
    /// </summary>
    Vector3 _lastBaked = new(float.NaN), _lastEmissive = new(float.NaN);
    Vector4 _lastUv = new(float.NaN);
    int _lastUnlit = -1;
    Vector3 _cameraPosition;

    /// <summary>
    /// Loads a shader, a material and a texture, so raylib's window and its GL context must exist
    /// first.
    /// </summary>
    public SceneRenderer()
    {
        _lit = new LitShader();
        _material = LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        LoadParticleTexture();
    }

    /// <summary>
    /// Replaced as a whole when Draw finishes, so it describes the last completed call.
    /// </summary>
    public FrameStats Stats { get; private set; }

    /// <summary>Draws the 3D view of <paramref name="scene"/>; nothing when it has no enabled camera.</summary>
    public void Draw(Scene scene)
    {
        var stats = new FrameStats();
        var world = scene.TryGetSystem<RenderWorld>();
        var camera = world?.MainCamera;
        if (world == null || camera == null)
        {
            // The lines are normally cleared once drawn; with no camera they are dropped here, or
            // they would pile up frame after frame.
            scene.TryGetSystem<DebugDraw>()?.Clear();
            Stats = stats;
            return;
        }
        var t = camera.Transform;
        _cameraPosition = t.Position;
        var rlCamera = new Camera3D(
            RaylibConvert.Mirror(_cameraPosition),
            RaylibConvert.Mirror(_cameraPosition + t.Forward),
            RaylibConvert.Mirror(t.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        // The planes are in engine space, so they are tested against unmirrored bounds.
        camera.GetFrustumPlanes(_planes);

        // Must come before BeginMode3D, which builds its projection from these distances.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        BeginMode3D(rlCamera);
        // Mirroring X turns every face's winding around, so the faces to hide are GL's front faces.
        Rlgl.DrawRenderBatchActive();
        SetCullFace(0);
        int lights = SetFrameUniforms(world);
        // After SetFrameUniforms, because that call fills the light arrays copied here.
        if (_capture != null) CaptureFrame(rlCamera, camera.NearClipPlane, camera.FarClipPlane, world, lights);

        var renderers = world.Renderers;
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Mesh.VertexCount == 0) continue;
            var bounds = r.Bounds;
            if (!Camera.TestBoxInFrustum(_planes, bounds))
            {
                stats.Culled++;
                continue;
            }
            var m = r.SharedMaterial;
            if (m is { Transparent: true })
            {
                // Squared distance sorts in the same order as distance and saves the square root.
                _transparent.Add(new TransparentItem(r, Vector3.DistanceSquared(bounds.Center, _cameraPosition)));
                continue;
            }
            DrawRenderer(r, world, ref stats);
        }
        // Outlines follow the opaque meshes, whose depth hides all of a shell but its rim.
        // Transparent surfaces come later so that they blend over what is already there.
        DrawOutlines(world, ref stats);
        DrawTransparent(world, ref stats);
        DrawParticles(world, t);
        DrawDebugLines(scene);

        // Sends the queued lines before the cull face changes and the 3D matrices are dropped.
        Rlgl.DrawRenderBatchActive();
        // Returns to raylib's default of hiding back faces, which 2D drawing after this depends
        // on.
        SetCullFace(1);
        EndMode3D();
        Stats = stats;
        _capture = null;
    }

    /// <summary>
    /// Sends what stays the same for the whole frame and returns the number of lamps used. The
    /// camera position and frustum planes must already be set, since PickLights reads both.
    /// </summary>
    int SetFrameUniforms(RenderWorld world)
    {
        _lit.Set(_lit.Ambient, RaylibConvert.Rgb(world.Ambient));
        _lit.Set(_lit.ViewPos, RaylibConvert.Mirror(_cameraPosition));
        _lit.Set(_lit.FogColor, RaylibConvert.Rgb(world.FogColor));
        _lit.Set(_lit.FogDensity, MathF.Max(0f, world.FogDensity));
        _lit.Set(_lit.BrightnessPow, 1f / world.Scene.Loop.Display.Brightness);
        int count = PickLights(world);
        _lit.Set(_lit.LightCount, count);
        if (count > 0)
        {
            SetShaderValueV(_lit.Shader, _lit.LightPos, _lightPos, ShaderUniformDataType.Vec3, count);
            SetShaderValueV(_lit.Shader, _lit.LightColor, _lightColor, ShaderUniformDataType.Vec3, count);
            SetShaderValueV(_lit.Shader, _lit.LightRange, _lightRange, ShaderUniformDataType.Float, count);
        }
        // Forgets the last surface, so the frame's first SetSurface sends all four values again.
        _lastBaked = _lastEmissive = new Vector3(float.NaN);
        _lastUv = new Vector4(float.NaN);
        _lastUnlit = -1;
        return count;
    }

    /// <summary>The lamps nearest the camera whose reach touches the view, at most <see cref="LitShader.MaxLights"/>.</summary>
    int PickLights(RenderWorld world)
    {
        int count = 0;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            // Negated tests also reject NaN.
            if (!(light.Range > 0f) || !(light.Intensity > 0f)) continue;
            var p = light.Transform.Position;
            if (!Camera.TestBoxInFrustum(_planes, new Bounds(p, new Vector3(light.Range * 2f)))) continue;
            float d = Vector3.DistanceSquared(p, _cameraPosition);
            int slot = count;
            if (count == LitShader.MaxLights)
            {
                // With the slots full, the lamp replaces the farthest one kept, if that is farther
                // than itself. For kept squared distances 4, 25 and 9, a new 16 takes the slot of
                // 25, while a new 30 finds no slot and is skipped. Slots therefore end up in no
                // particular order.
                slot = -1;
                float worst = d;
                for (int k = 0; k < count; k++)
                    if (_lightDistance[k] > worst) { worst = _lightDistance[k]; slot = k; }
                if (slot < 0) continue;
            }
            else count++;
            _lightDistance[slot] = d;
            _lightPos[slot] = RaylibConvert.Mirror(p);
            _lightColor[slot] = RaylibConvert.Rgb(light.Radiance);
            _lightRange[slot] = light.Range;
        }
        return count;
    }

    /// <summary>
    /// Used for both opaque and transparent renderers. Without a material it falls back to white,
    /// no emission and an untouched UV. The mesh must be non-null, which Draw has checked.
    /// </summary>
    void DrawRenderer(MeshRenderer r, RenderWorld world, ref FrameStats stats)
    {
        var m = r.SharedMaterial;
        var color = m?.Color ?? Color.White;
        var baked = RaylibConvert.Rgb(world.BakedLightFor(r));
        var emissive = m != null ? RaylibConvert.Rgb(m.EmissionColor) : Vector3.Zero;
        var uv = m != null ? new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y) : new Vector4(1, 1, 0, 0);
        SetSurface(baked, emissive, uv, m is { Unlit: true } ? 1 : 0);
        bool doubleSided = m is { DoubleSided: true };
        // Culling is switched off for this mesh alone; later draws count on finding it on.
        if (doubleSided) SetBackfaceCulling(false);
        DrawMeshParts(r.Mesh!, RaylibConvert.ModelMatrix(r.Transform.LocalToWorld), m?.MainTexture, color, ref stats);
        if (doubleSided) SetBackfaceCulling(true);
        stats.Drawn++;
    }

    /// <summary>Per-surface uniforms, sent only when they differ from the last surface's.</summary>
    void SetSurface(Vector3 baked, Vector3 emissive, Vector4 uv, int unlit)
    {
        // The shader keeps a uniform until it is set again, so skipping equal values is sound only
        // while these four are set nowhere else.
        if (baked != _lastBaked) { _lit.Set(_lit.Baked, baked); _lastBaked = baked; }
        if (emissive != _lastEmissive) { _lit.Set(_lit.Emissive, emissive); _lastEmissive = emissive; }
        if (uv != _lastUv) { _lit.Set(_lit.UvTransform, uv); _lastUv = uv; }
        if (unlit != _lastUnlit) { _lit.Set(_lit.Unlit, unlit); _lastUnlit = unlit; }
    }

    unsafe void DrawMeshParts(Rendering.Mesh mesh, Matrix4x4 transform, Texture? texture, Color color, ref FrameStats stats)
    {
        // Uploads the mesh on first use or when its version has changed.
        var gpu = MeshFor(mesh);
        var tex = TextureFor(texture);
        var tint = RaylibConvert.ToRaylib(color);
        // A null texture becomes plain white, so the tint shows unchanged.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        for (int p = 0; p < gpu.Parts.Length; p++)
        {
            if (_capture != null) CaptureDraw(gpu.Parts[p], transform, tex, tint);
            DrawMesh(gpu.Parts[p], _material, transform);
            stats.DrawCalls++;
        }
    }

    void DrawTransparent(RenderWorld world, ref FrameStats stats)
    {
        if (_transparent.Count == 0) return;
        // Blending needs the farthest surface drawn first. The sort is not stable, so renderers at
        // equal distance may come in either order.
        _transparent.Sort(TransparentItem.FarthestFirst);
        // Transparent surfaces still test against opaque depth but do not write their own, so one
        // cannot cut out another.
        SetDepthWrite(false);
        for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i].Renderer, world, ref stats);
        SetDepthWrite(true);
        // Lets go of the renderers, so the list does not keep them alive between frames.
        _transparent.Clear();
    }

    public unsafe void Dispose()
    {
        ReleaseGpuResources();
        // The material's maps are ours; its shader and textures are freed above, so no UnloadMaterial.
        MemFree(_material.Maps);
        _material = default;
        UnloadTexture(_softDot);
        _lit.Dispose();
    }
}
