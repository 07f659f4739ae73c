using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Slots of the small table of nearby pairs: the house at rest keeps under a hundred pairs.</summary>
    internal const int PairTableSlots = 1024;

    /// <summary>Pairs at or below which a grown table is moved back into the small one; well below its growth point
    /// (half full), so a busy moment does not move the table back and forth.</summary>
    const int PairTableShrinkAt = PairTableSlots / 8;

    static bool _pairTableWarned;

    /// <summary>Whether a grown table is moved back into the small one (tests turn it off to compare).</summary>
    internal bool KeepsPairTableSmall { get; set; } = true;
    readonly Array? _smallPairSlots = PairTableAccess.PairType == null ? null : Array.CreateInstance(PairTableAccess.PairType, PairTableSlots);

    /// <summary>
    /// Every step walks the whole table of nearby pairs, and Jitter never lets it below 16,384 slots: that walk
    /// alone cost more than the rest of a quiet step. At load every static piece is awake and the table fills; once
    /// the house has gone to sleep and its pairs are dropped, the few left are moved into a small table kept for it,
    /// and the table's own growth takes over again from there. Which slot a pair sits in changes no result.
    /// </summary>
    internal void KeepPairTableSmall()
    {
        var (size, count) = _world.DynamicTree.HashSetInfo;
        if (!KeepsPairTableSmall || size <= PairTableSlots || count > PairTableShrinkAt) return;
        var move = PairTableAccess.MoveInto;
        if (!move.IsCompleted) return;
        if (!move.IsCompletedSuccessfully || move.Result == null || _smallPairSlots == null)
        {
            if (!_pairTableWarned)
                Log.Warning($"Physics: the broad phase's pair table cannot be reached ({move.Exception?.InnerException?.Message ?? "kept differently in this Jitter"}); every step walks its full size.");
            _pairTableWarned = true;
            return;
        }
        move.Result(_world.DynamicTree, _smallPairSlots);
    }

    /// <summary>Slots in the broad phase's table of nearby pairs now (tests read it).</summary>
    internal int PairTableSize => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Pairs of the table whose boxes overlap now, as the next step will see them (tests read it).</summary>
    internal int OverlappingPairs()
    {
        _overlappingPairs = 0;
        _world.DynamicTree.EnumerateOverlaps(_countPair ??= (_, _) => _overlappingPairs++);
        return _overlappingPairs;
    }

    int _overlappingPairs;
    Action<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy>? _countPair;
}
