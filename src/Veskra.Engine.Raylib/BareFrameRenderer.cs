/*
 * Replays a recorded frame straight through raylib, so the result rests on the dump and the shared
 * LitShader alone. The constructor needs a live GL context, since it compiles the shader and
 * allocates the one material that Draw reuses. Draw sets the camera and frame uniforms, replays
 * the mesh draws in order, restores the GL state, then hands the 2D calls to DrawInterface and the
 * optional read-back to SavePicture before the buffers swap. Meshes, textures and fonts are
 * borrowed from the dump and must still be loaded.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The yardstick for the game's renderer: a dumped frame drawn by a plain raylib loop, one material with the same
/// lit shader, the uniforms set as the dump holds them, one <c>DrawMesh</c> per draw, no scene and no game code.
/// </summary>
internal sealed class BareFrameRenderer : IDisposable
{
    readonly LitShader _lit = new();
    Raylib_cs.Material _material;

    public BareFrameRenderer()
    {
        _material = LoadMaterialDefault();
        // DrawMesh takes its program from the material, so this must be the same shader whose
        // uniforms Draw sets.
        _material.Shader = _lit.Shader;
    }

    /// <summary>Draws <paramref name="dump"/> and shows it; a picture of it goes to <paramref name="picture"/> when given.</summary>
    public unsafe void Draw(FrameDump dump, string? picture)
    {
        var shader = _lit.Shader;
        BeginDrawing();
        ClearBackground(dump.Background);
        // BeginMode3D builds its projection from the clip planes, so they have to be set before
        // it.
        Rlgl.SetClipPlanes(dump.Near, dump.Far);
        BeginMode3D(dump.Camera);
        Rlgl.DrawRenderBatchActive();
        SetShaderValue(shader, _lit.Ambient, dump.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _lit.ViewPos, dump.ViewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _lit.FogColor, dump.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _lit.FogDensity, dump.FogDensity, ShaderUniformDataType.Float);
        SetShaderValue(shader, _lit.BrightnessPow, dump.BrightnessPow, ShaderUniformDataType.Float);
        SetShaderValue(shader, _lit.LightCount, dump.LightCount, ShaderUniformDataType.Int);
        // With no lamps the arrays are left alone: the shader's loop runs lightCount times and
        // never reads them.
        if (dump.LightCount > 0)
        {
            SetShaderValueV(shader, _lit.LightPos, dump.LightPos, ShaderUniformDataType.Vec3, dump.LightCount);
            SetShaderValueV(shader, _lit.LightColor, dump.LightColor, ShaderUniformDataType.Vec3, dump.LightCount);
            SetShaderValueV(shader, _lit.LightRange, dump.LightRange, ShaderUniformDataType.Float, dump.LightCount);
        }
        var draws = dump.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            // A hand-written loop changes only what differs from the draw before.
            var prev = i > 0 ? draws[i - 1] : default;
            // The first draw sends everything. Compared with a default prev, a zero Baked would
            // look unchanged and the value of the last frame would stay in force.
            bool first = i == 0;
            if (first || d.Baked != prev.Baked) SetShaderValue(shader, _lit.Baked, d.Baked, ShaderUniformDataType.Vec3);
            if (first || d.Emissive != prev.Emissive) SetShaderValue(shader, _lit.Emissive, d.Emissive, ShaderUniformDataType.Vec3);
            if (first || d.UvTransform != prev.UvTransform) SetShaderValue(shader, _lit.UvTransform, d.UvTransform, ShaderUniformDataType.Vec4);
            if (first || d.Unlit != prev.Unlit) SetShaderValue(shader, _lit.Unlit, d.Unlit, ShaderUniformDataType.Int);
            if (first || d.CullFace != prev.CullFace) Rlgl.SetCullFace(d.CullFace);
            if (first || d.Culling != prev.Culling)
            {
                if (d.Culling) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
            }
            if (first || d.DepthWrite != prev.DepthWrite)
            {
                if (d.DepthWrite) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
            }
            // The material's maps are one native array rewritten for each draw; DrawMesh reads
            // texture and colour from it at once.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
            DrawMesh(d.Mesh, _material, d.Transform);
        }
        // Undoes whatever the last draw left. With depth writes still off, the next frame's clear
        // would not reset the depth buffer.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        EndMode3D();
        DrawInterface(dump.Ui);
        // Runs before EndDrawing, which swaps the buffers, so the read-back sees the finished
        // frame.
        if (picture != null) SavePicture(picture);
        EndDrawing();
    }

    /// <summary>
    /// Replays the calls in list order, because later ones paint over earlier ones.
    /// </summary>
    static void DrawInterface(List<DumpedUi> calls)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            switch (c.Kind)
            {
                case DumpedUiKind.Rectangle: DrawRectangleRec(c.Area, c.Color); break;
                case DumpedUiKind.RectangleLines: DrawRectangleLinesEx(c.Area, c.Size, c.Color); break;
                case DumpedUiKind.Texture: DrawTexturePro(c.Texture, c.Source, c.Area, System.Numerics.Vector2.Zero, 0f, c.Color); break;
                case DumpedUiKind.Glyph: DrawTextCodepoint(c.Font, c.Codepoint, c.A, c.Size, c.Color); break;
                case DumpedUiKind.Triangle: DrawTriangle(c.A, c.B, c.C, c.Color); break;
            }
        }
    }

    static void SavePicture(string path)
    {
        // raylib batches 2D shapes, so the pending ones must reach the framebuffer before it is
        // read.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // GetFullPath gives a bare name such as frame.png a folder, the working directory.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!SaveGuard.Export(image, path)) throw new IOException($"The picture could not be written to '{path}'.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public unsafe void Dispose()
    {
        // Frees only the array. UnloadMaterial would also unload the shader, which _lit frees
        // below, and the last draw's texture, which belongs to the dump's source.
        MemFree(_material.Maps);
        _material = default;
        _lit.Dispose();
    }
}
