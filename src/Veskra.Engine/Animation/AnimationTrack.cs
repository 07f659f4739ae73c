using System.Numerics;

namespace Veskra.Engine.Animation;

/// <summary>Key frames of one child's local position and rotation; the path is relative to the animated object.</summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path) => Path = path;

    /// <summary>Names from the animated object down, separated by '/'; empty for the object itself.</summary>
    public string Path { get; }

    internal float[]? PositionTimes;
    internal Vector3[]? Positions;
    internal float[]? RotationTimes;
    internal Quaternion[]? Rotations;

    public bool HasPosition => Positions != null;
    public bool HasRotation => Rotations != null;
    public int PositionKeyCount => Positions?.Length ?? 0;
    public int RotationKeyCount => Rotations?.Length ?? 0;

    public Vector3 SamplePosition(float time)
    {
        var times = PositionTimes!;
        int i = Segment(times, time, out float t);
        return i < 0 ? Positions![0] : i >= times.Length - 1 ? Positions![^1] : Vector3.Lerp(Positions![i], Positions[i + 1], t);
    }

    public Quaternion SampleRotation(float time)
    {
        var times = RotationTimes!;
        int i = Segment(times, time, out float t);
        return i < 0 ? Rotations![0] : i >= times.Length - 1 ? Rotations![^1] : Quaternion.Slerp(Rotations![i], Rotations[i + 1], t);
    }

    /// <summary>The key before <paramref name="time"/> (-1 before the first) and how far toward the next it lies.</summary>
    static int Segment(float[] times, float time, out float t)
    {
        t = 0f;
        if (time <= times[0]) return -1;
        if (time >= times[^1]) return times.Length - 1;
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        t = span > 0f ? (time - times[lo]) / span : 1f;
        return lo;
    }
}
