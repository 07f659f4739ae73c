namespace Veskra.Engine.Raylib;

/// <summary>What the last 3D view cost: draw calls, renderers drawn and renderers left out by the view test.</summary>
public struct FrameStats
{
    public int DrawCalls;
    public int Drawn;
    public int Culled;
}
