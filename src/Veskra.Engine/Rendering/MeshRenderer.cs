using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component, IEnableHandler
{
    public Mesh? Mesh;

    /// <summary>The material as set, possibly shared with other renderers.</summary>
    public Material? SharedMaterial;

    /// <summary>Entry of the scene's <see cref="LightmapList"/> whose baked light falls on this renderer; −1 for none.</summary>
    public int LightmapIndex = -1;

    /// <summary>Kept for scene data; the renderer draws no shadows.</summary>
    public bool CastShadows = true;

    Material? _own;
    Bounds _bounds;
    int _boundsTransformVersion = -1;
    int _boundsMeshVersion = -1;
    Mesh? _boundsMesh;

    /// <summary>
    /// This renderer's own material: the first read makes a private copy of a shared one, so changing it
    /// (a texture offset, a colour) touches no other renderer. Setting it makes the given material this one's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_own != null && ReferenceEquals(_own, SharedMaterial)) return _own;
            _own = SharedMaterial?.Clone() ?? new Material(Object.Name);
            SharedMaterial = _own;
            return _own;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SharedMaterial = value;
            _own = value;
        }
    }

    /// <summary>World-space box around the mesh as placed (the mesh's box carried through the transform).</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (Mesh == null) return new Bounds(t.Position, Vector3.Zero);
            if (_boundsTransformVersion == t.Version && _boundsMeshVersion == Mesh.Version && ReferenceEquals(_boundsMesh, Mesh)) return _bounds;
            _bounds = TransformBounds(Mesh.Bounds, t.LocalToWorld);
            _boundsTransformVersion = t.Version;
            _boundsMeshVersion = Mesh.Version;
            _boundsMesh = Mesh;
            return _bounds;
        }
    }

    /// <summary>The axis-aligned box around a local box carried through a row-vector matrix.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    public void OnEnable() => Scene.GetSystem<RenderWorld>().Add(this);

    public void OnDisable() => Scene.TryGetSystem<RenderWorld>()?.Remove(this);
}
