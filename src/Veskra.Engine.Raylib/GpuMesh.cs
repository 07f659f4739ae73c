namespace Veskra.Engine.Raylib;

/// <summary>The GPU copy of an engine mesh: one or more raylib meshes and the mesh version they show.</summary>
internal sealed class GpuMesh(Raylib_cs.Mesh[] parts, int version)
{
    public Raylib_cs.Mesh[] Parts { get; } = parts;
    public int Version { get; } = version;
}
