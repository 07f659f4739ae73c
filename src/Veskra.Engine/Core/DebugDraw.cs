using System.Numerics;

namespace Veskra.Engine.Core;

/// <summary>
/// Lines that engine systems (colliders, the walkable surface, agents' paths) draw for the F3 overlay.
/// Systems add lines only while <see cref="Enabled"/>; the window draws and clears them every frame.
/// </summary>
public sealed class DebugDraw : SceneSystem
{
    readonly List<DebugLine> _lines = new();

    /// <summary>Whether the overlay is on; the window toggles it with F3.</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<DebugLine> Lines => _lines;

    public void Line(Vector3 a, Vector3 b, Color color)
    {
        if (Enabled) _lines.Add(new DebugLine(a, b, color));
    }

    public void Box(Vector3 center, Vector3 halfExtents, Quaternion rotation, Color color)
    {
        if (!Enabled) return;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * halfExtents;
            c[i] = center + Vector3.Transform(local, rotation);
        }
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) _lines.Add(new DebugLine(c[i], c[i | bit], color));
    }

    public void Clear() => _lines.Clear();
}
