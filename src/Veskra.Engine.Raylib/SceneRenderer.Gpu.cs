using System.Numerics;
using Raylib_cs;
using Veskra.Engine.Rendering;
using static Raylib_cs.Raylib;
using Mesh = Veskra.Engine.Rendering.Mesh;

namespace Veskra.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>Vertices per GPU part of a non-indexed mesh; a whole level fits in one or two.</summary>
    internal const int MaxVerticesPerPart = 3 * 262144;

    /// <summary>raylib's indices are 16-bit: bigger indexed meshes are drawn without indices.</summary>
    const int MaxIndexedVertices = 65535;

    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly GpuTextureCache _textures = new(TextureWrap.Repeat);

    public int UploadedMeshCount => _meshes.Count;

    GpuMesh MeshFor(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version) return gpu;
            UnloadParts(gpu);
        }
        gpu = new GpuMesh(Upload(mesh), mesh.Version);
        _meshes[mesh] = gpu;
        return gpu;
    }

    static Raylib_cs.Mesh[] Upload(Mesh mesh)
    {
        if (mesh.IsIndexed && mesh.VertexCount <= MaxIndexedVertices) return [UploadIndexed(mesh)];
        int corners = mesh.Indices?.Length ?? mesh.VertexCount;
        int partCount = (corners + MaxVerticesPerPart - 1) / MaxVerticesPerPart;
        var parts = new Raylib_cs.Mesh[partCount];
        for (int p = 0; p < partCount; p++)
        {
            int start = p * MaxVerticesPerPart;
            parts[p] = UploadCorners(mesh, start, Math.Min(MaxVerticesPerPart, corners - start));
        }
        return parts;
    }

    static Raylib_cs.Mesh UploadIndexed(Mesh mesh)
    {
        var rl = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        AllocAttributes(ref rl, mesh.Colors != null);
        mesh.Positions.CopyTo(rl.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(rl.NormalsAs<Vector3>());
        mesh.Uvs.CopyTo(rl.TexCoordsAs<Vector2>());
        if (mesh.Colors != null)
        {
            var colors = rl.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < colors.Length; i++) colors[i] = RaylibConvert.ToRaylib(mesh.Colors[i]);
        }
        rl.AllocIndices();
        var indices = rl.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)mesh.Indices![i];
        return Finish(rl);
    }

    /// <summary>Triangle corners <paramref name="start"/>.. as their own vertices (no indices).</summary>
    static Raylib_cs.Mesh UploadCorners(Mesh mesh, int start, int count)
    {
        var rl = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = count / 3 };
        AllocAttributes(ref rl, mesh.Colors != null);
        var pos = rl.VerticesAs<Vector3>();
        var nrm = rl.NormalsAs<Vector3>();
        var uv = rl.TexCoordsAs<Vector2>();
        var colors = mesh.Colors != null ? rl.ColorsAs<Raylib_cs.Color>() : default;
        for (int i = 0; i < count; i++)
        {
            int v = mesh.Corner(start + i);
            pos[i] = mesh.Positions[v];
            nrm[i] = mesh.Normals[v];
            uv[i] = mesh.Uvs[v];
            if (mesh.Colors != null) colors[i] = RaylibConvert.ToRaylib(mesh.Colors[v]);
        }
        return Finish(rl);
    }

    static void AllocAttributes(ref Raylib_cs.Mesh rl, bool colors)
    {
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        if (colors) rl.AllocColors();
    }

    /// <summary>
    /// Uploads and drops the CPU side, which the engine mesh already holds, except the indices: raylib draws a
    /// mesh by its indices only while it still has them, else as a plain vertex list.
    /// </summary>
    static unsafe Raylib_cs.Mesh Finish(Raylib_cs.Mesh rl)
    {
        UploadMesh(ref rl, false);
        MemFree(rl.Vertices); rl.Vertices = null;
        MemFree(rl.Normals); rl.Normals = null;
        MemFree(rl.TexCoords); rl.TexCoords = null;
        if (rl.Colors != null) { MemFree(rl.Colors); rl.Colors = null; }
        return rl;
    }

    Texture2D TextureFor(Texture? texture) => texture == null ? WhiteTexture : _textures.For(texture);

    static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    static void UnloadParts(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) UnloadMesh(part);
    }

    /// <summary>Frees every GPU copy (a new scene brings its own meshes; shutdown frees all).</summary>
    public void ReleaseGpuResources()
    {
        foreach (var gpu in _meshes.Values) UnloadParts(gpu);
        _meshes.Clear();
        _textures.Dispose();
    }
}
