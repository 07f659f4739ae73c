namespace Veskra.Engine.Physics;

/// <summary>Two collider ids, the lower first, and whether the pair is a trigger overlap.</summary>
internal readonly record struct PairKey(int Low, int High, bool Trigger) : IComparable<PairKey>
{
    public static PairKey Of(Collider a, Collider b, bool trigger) =>
        a.Id < b.Id ? new PairKey(a.Id, b.Id, trigger) : new PairKey(b.Id, a.Id, trigger);

    public int CompareTo(PairKey other)
    {
        int c = Low.CompareTo(other.Low);
        if (c != 0) return c;
        c = High.CompareTo(other.High);
        return c != 0 ? c : Trigger.CompareTo(other.Trigger);
    }
}
