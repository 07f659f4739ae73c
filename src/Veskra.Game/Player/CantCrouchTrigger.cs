using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Director;

namespace Veskra.Game.Player;

/// <summary>A low zone (under a bed): the touch build's crouch button is hidden while the player is inside, so it cannot stand up there.</summary>
public sealed class CantCrouchTrigger : Component, IStart, IUpdate, ITriggerHandler
{
    public bool playerInsideTrigger;
    public SceneObject? HukaKnappen;
    public VeskraManager? veskraManager;

    /// <summary>Every low zone of the house sharing the button (this one included): it shows only when the player is in none.</summary>
    public CantCrouchTrigger[] zones = [];

    public void Start() => veskraManager ??= FindComponent<VeskraManager>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) playerInsideTrigger = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) playerInsideTrigger = false;
    }

    bool InAnotherZone()
    {
        foreach (var z in zones)
            if (z != this && z.playerInsideTrigger) return true;
        return false;
    }

    public void Update()
    {
        if (PCManager.ins is not { IsPcVersion: false } || veskraManager is { PlayerDead: true }) return;
        HukaKnappen?.SetActive(!playerInsideTrigger && !InAnotherZone());
    }
}
