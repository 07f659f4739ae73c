using System.Numerics;

namespace Veskra;

/// <summary>A place in the shipped house the window bench draws from: where the player stands and which way they face.</summary>
public sealed record WindowBenchView(string Name, Vector3 Position, float Yaw)
{
    /// <summary>The hall from the front door, the ground corridor end to end, the kitchen, the cellar's hall.</summary>
    public static readonly WindowBenchView[] Shipped =
    [
        new("hall", new Vector3(12f, 0f, 0.8f), 0f),
        new("corridor", new Vector3(22.6f, 0f, 8f), 270f),
        new("kitchen", new Vector3(6.2f, 0f, 10.6f), 300f),
        new("cellar", new Vector3(19.4f, -3f, 9.6f), 300f),
    ];
}
