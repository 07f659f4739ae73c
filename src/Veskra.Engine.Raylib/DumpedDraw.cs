using System.Numerics;
using Raylib_cs;

namespace Veskra.Engine.Raylib;

/// <summary>
/// One mesh draw of a dumped frame as GL saw it: the uploaded mesh, its raylib model matrix, texture and colour,
/// the per-surface uniforms in force and the face and depth state.
/// </summary>
internal readonly record struct DumpedDraw(
    Raylib_cs.Mesh Mesh,
    Matrix4x4 Transform,
    Texture2D Texture,
    Raylib_cs.Color Color,
    Vector3 Baked,
    Vector3 Emissive,
    Vector4 UvTransform,
    int Unlit,
    int CullFace,
    bool Culling,
    bool DepthWrite);
