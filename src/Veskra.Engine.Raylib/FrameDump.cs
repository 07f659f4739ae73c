using System.Numerics;
using Raylib_cs;

namespace Veskra.Engine.Raylib;

/// <summary>
/// Everything one drawn frame of the 3D view handed GL: camera, clip planes, background, the lit shader's frame
/// uniforms and lamps, and every mesh draw in order. The meshes and textures are the game renderer's own GPU
/// copies, so a dump is good while its scene is loaded.
/// </summary>
public sealed class FrameDump
{
    internal Camera3D Camera;
    internal float Near, Far;
    internal Raylib_cs.Color Background;
    internal Vector3 Ambient, ViewPos, FogColor;
    internal float FogDensity, BrightnessPow;
    internal int LightCount;
    internal readonly Vector3[] LightPos = new Vector3[LitShader.MaxLights];
    internal readonly Vector3[] LightColor = new Vector3[LitShader.MaxLights];
    internal readonly float[] LightRange = new float[LitShader.MaxLights];
    internal readonly List<DumpedDraw> Draws = new();
    /// <summary>The interface's 2D calls on top, in order.</summary>
    internal readonly List<DumpedUi> Ui = new();
    /// <summary>Particle quads and debug lines the game drew that a dump does not hold.</summary>
    internal int Unrecorded;

    public int DrawCount => Draws.Count;
    public int Lights => LightCount;
    public int UiCount => Ui.Count;
    public int UnrecordedCount => Unrecorded;
}
