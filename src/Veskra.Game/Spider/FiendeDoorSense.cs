using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Items;

namespace Veskra.Game.Spider;

/// <summary>A trigger volume at a door that opens it for an enemy standing inside.</summary>
public sealed class FiendeDoorSense : Component, ITriggerHandler
{
    public bool KanÖppnasAvFiende = true;
    public Dörr? dörr;

    public void OnTriggerStay(Collider other)
    {
        if (!KanÖppnasAvFiende || dörr == null) return;
        if (other.CompareTag("MomSpider") || other.CompareTag("Grandpa")) dörr.OpenDoorByMonster();
    }
}
