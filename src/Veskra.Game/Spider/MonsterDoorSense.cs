using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Items;

namespace Veskra.Game.Spider;

/// <summary>Looks ahead of an enemy and opens the first thing in the way if it is a door.</summary>
public sealed class MonsterDoorSense : Component, IAwake, IUpdate
{
    public const float ProbeRadius = 3f;
    const string DoorTag = "Door";

    public Transform? doorRay;

    /// <summary>Layers the probe sees; every layer but the enemy's own, so it does not find its own body first.</summary>
    public int layerMask = ~(1 << GameLayers.Enemy);

    readonly List<Collider> _doors = new();
    readonly List<Dörr?> _doorOf = new();
    bool _doorsFound;
    PhysicsWorld? _physics;

    // The house's doors are listed when the scene wakes, not in the frame the spider first heads for one.
    public void Awake()
    {
        if (!_doorsFound) FindDoors();
    }

    public void Update()
    {
        if (doorRay == null) return;
        _physics ??= Scene.GetSystem<PhysicsWorld>();
        var origin = doorRay.Position;
        var forward = doorRay.Forward;
        // Only a door that would open matters, so the sweep through the house runs only when the probe touches one,
        // and no further than the nearest it touches: whatever it finds first up to there is the first thing ahead.
        float reach = NearestDoorTouch(origin, forward);
        if (!float.IsFinite(reach)) return;
        if (!_physics.SphereCast(origin, ProbeRadius, forward, out var hit, reach, layerMask)) return;
        if (!hit.Collider.CompareTag(DoorTag)) return;
        var door = hit.Object.GetComponentInChildren<Dörr>();
        door?.OpenDoorByMonster();
    }

    /// <summary>How far the probe may travel to reach, a hair past, the nearest door that would open that it
    /// touches; infinite when it touches none.</summary>
    float NearestDoorTouch(Vector3 origin, Vector3 forward)
    {
        if (!_doorsFound) FindDoors();
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < _doors.Count; i++)
        {
            var c = _doors[i];
            if (c.IsDestroyed || !c.Enabled || !c.Object.ActiveInHierarchy || c.IsTrigger || !c.CompareTag(DoorTag)
                || (layerMask & (1 << c.Object.Layer)) == 0 || _doorOf[i] is not { OpensForMonster: true }) continue;
            var box = c.Bounds;
            if (!ExitAlong(origin, forward, box.Min - new Vector3(ProbeRadius), box.Max + new Vector3(ProbeRadius), out float exit)) continue;
            // A hair past the box, so a touch on its far side is not lost to rounding.
            if (_physics!.SphereCastCollider(c, origin, ProbeRadius, forward, out float touch, exit * 1.001f + 0.01f))
                nearest = MathF.Min(nearest, touch);
        }
        // The house sweep may stop a hair past that touch: the door itself must still count.
        return float.IsFinite(nearest) ? nearest * 1.001f + 0.01f : float.PositiveInfinity;
    }

    /// <summary>Where a ray leaves a box, when it meets the box ahead of its start.</summary>
    static bool ExitAlong(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, out float exit)
    {
        float enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = dir[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return exit > 0f;
    }

    void FindDoors()
    {
        _doorsFound = true;
        var all = new List<Collider>();
        Scene.FindComponents(all, includeInactive: true);
        foreach (var c in all)
        {
            if (!c.CompareTag(DoorTag)) continue;
            _doors.Add(c);
            _doorOf.Add(c.Object.GetComponentInChildren<Dörr>(includeInactive: true));
        }
    }
}
