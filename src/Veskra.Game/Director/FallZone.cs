using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Director;

/// <summary>The bottom of a drop in the house: a deadly one kills the player who lands in it, a hurting one knocks them down.</summary>
public sealed class FallZone : Component, ITriggerHandler
{
    public bool deadly;
    public FallDamage? fallDamage;

    public void OnTriggerEnter(Collider other)
    {
        if (fallDamage == null || !other.CompareTag("Player")) return;
        if (deadly) fallDamage.InstantKillPlayer();
        else fallDamage.StartRoutine_PlayerLandBad();
    }
}
