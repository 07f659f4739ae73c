/*
 * Starts the catch when the player stays in Grandpa's trigger and plays it through to the blow.
 * PlayerDead and playerCaught are set before the wait, so repeated trigger calls are turned away
 * and Update keeps turning him toward LookAt meanwhile.
 */
using System.Collections;
using Veskra.Engine.Audio;
using Veskra.Engine.Physics;
using Veskra.Engine.Routines;

namespace Veskra.Game.Enemies;

public partial class FarfarAI
{
    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player") || playerCaught || PlayerIsDead || !(seePlayer || playerClose)) return;
        StartRoutine(momSpiderEatPlayer());
    }

    /// <summary>The catch: Grandpa stops, swings, and the blow ends the player's day.</summary>
    public virtual IEnumerator momSpiderEatPlayer()
    {
        var d = Director;
        // Without a director the catch still plays, but no day is ended.
        if (playerCaught || d is { unlimitedH: true }) yield break;
        if (agent != null && agent.IsActiveAndEnabled) agent.IsStopped = true;
        TittarRunt = false;
        if (d != null)
        {
            d.PlayerDead = true;
            d.FadeDown();
        }
        playerCaught = true;
        CrossFade("attack");
        yield return Wait.Seconds(0.6f);
        if (Hit != null && playerHead != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(Hit, playerHead.Position);
        d?.GothitByGrandpa();
    }
}
