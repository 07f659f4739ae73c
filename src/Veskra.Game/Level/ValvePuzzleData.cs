using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>The pipe fitting that is missing its valve, and the gates it raises.</summary>
public sealed class ValvePuzzleData
{
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
    public required List<string> Gates { get; init; }
}
