namespace Veskra.Game.Level;

/// <summary>An axis-aligned rectangle of the plan (x, z).</summary>
public readonly record struct PlanRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public bool IsEmpty => Width <= 1e-4f || Depth <= 1e-4f;

    public bool Overlaps(PlanRect o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Adds to <paramref name="result"/> the up to four rectangles that remain of this one outside <paramref name="hole"/>.</summary>
    public void Subtract(PlanRect hole, List<PlanRect> result)
    {
        if (!Overlaps(hole)) { result.Add(this); return; }
        float x0 = MathF.Max(MinX, hole.MinX), x1 = MathF.Min(MaxX, hole.MaxX);
        Add(result, new PlanRect(MinX, MinZ, MaxX, hole.MinZ));
        Add(result, new PlanRect(MinX, hole.MaxZ, MaxX, MaxZ));
        float z0 = MathF.Max(MinZ, hole.MinZ), z1 = MathF.Min(MaxZ, hole.MaxZ);
        Add(result, new PlanRect(MinX, z0, x0, z1));
        Add(result, new PlanRect(x1, z0, MaxX, z1));
    }

    static void Add(List<PlanRect> result, PlanRect r)
    {
        if (!r.IsEmpty) result.Add(r);
    }
}
