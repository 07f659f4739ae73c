using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Items;

namespace Veskra.Game.Spider;

/// <summary>Looks ahead of an enemy and opens the first thing in the way if it is a door.</summary>
public sealed class MonsterDoorSense : Component, IUpdate
{
    public const float ProbeRadius = 3f;

    public Transform? doorRay;

    /// <summary>Layers the probe sees; every layer but the enemy's own, so it does not find its own body first.</summary>
    public int layerMask = ~(1 << GameLayers.Enemy);

    public void Update()
    {
        if (doorRay == null) return;
        if (!Scene.GetSystem<PhysicsWorld>().SphereCast(doorRay.Position, ProbeRadius, doorRay.Forward, out var hit, float.PositiveInfinity, layerMask)) return;
        if (!hit.Collider.CompareTag("Door")) return;
        var door = hit.Object.GetComponentInChildren<Dörr>();
        door?.OpenDoorByMonster();
    }
}
