using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>One straight piece of a wall run, axis-aligned, in plan (x, z).</summary>
public readonly record struct WallSegment(Vector2 From, Vector2 To)
{
    /// <summary>True when the segment runs along x (constant z).</summary>
    public bool AlongX => MathF.Abs(To.Y - From.Y) < 1e-4f;

    public bool IsAxisAligned => AlongX || MathF.Abs(To.X - From.X) < 1e-4f;

    public float Length => Vector2.Distance(From, To);

    /// <summary>Lowest coordinate along the run and the fixed coordinate across it.</summary>
    public float Start => AlongX ? MathF.Min(From.X, To.X) : MathF.Min(From.Y, To.Y);
    public float End => AlongX ? MathF.Max(From.X, To.X) : MathF.Max(From.Y, To.Y);
    public float Across => AlongX ? From.Y : From.X;

    /// <summary>Where along the run a plan point falls, and how far off the line it is.</summary>
    public (float along, float off) Locate(Vector2 p) => AlongX ? (p.X, MathF.Abs(p.Y - From.Y)) : (p.Y, MathF.Abs(p.X - From.X));

    public static int Find(List<Vector2> points, Vector2 at, float tolerance = 0.05f)
    {
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var s = new WallSegment(points[i], points[i + 1]);
            if (!s.IsAxisAligned) continue;
            var (along, off) = s.Locate(at);
            if (off <= tolerance && along >= s.Start - tolerance && along <= s.End + tolerance) return i;
        }
        return -1;
    }
}
