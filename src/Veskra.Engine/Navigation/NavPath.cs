using System.Numerics;

namespace Veskra.Engine.Navigation;

/// <summary>A smoothed path: the corners to walk through, start first. Reused between queries.</summary>
public sealed class NavPath
{
    // Room for a path across the house, so an agent's longer path does not grow it mid-play.
    public List<Vector3> Corners { get; } = new(64);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Corners.Count; i++) sum += Vector3.Distance(Corners[i - 1], Corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        Corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
