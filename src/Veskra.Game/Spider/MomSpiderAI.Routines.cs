using System.Collections;
using Veskra.Engine.Audio;
using Veskra.Engine.Physics;
using Veskra.Engine.Routines;

namespace Veskra.Game.Spider;

public sealed partial class MomSpiderAI
{
    /// <summary>Seconds she stands hurt after a shotgun hit before she hunts.</summary>
    public const float HurtSeconds = 3f;

    /// <summary>A hit never harms her: she stands hurt, then hunts the player wherever they are.</summary>
    public IEnumerator GotShot()
    {
        if (agent != null) agent.IsStopped = true;
        if (Pain != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(Pain, Transform.Position);
        HeardObject = false;
        CrossFade(GetHit);
        yield return Wait.Seconds(HurtSeconds);
        getShot = false;
        IsScreamingInPain = false;
        if (agent != null) agent.IsStopped = false;
        seePlayer = true;
        Hunting = true;
        if (ljusKontroller != null) ljusKontroller.EnemyFollowing = true;
    }

    /// <summary>Looks around at the noise, then returns to her patrol.</summary>
    public IEnumerator AfterHear(float lookAround)
    {
        yield return Wait.Seconds(lookAround);
        HeardObject = false;
        HearRoutineRunning = false;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (playerInHidingSpot || playerCaught || startWait || PlayerDead || getShot) return;
        if (seePlayer || playerClose) momSpiderEatPlayer();
    }

    /// <summary>Catches the player and hands the death to the director; nothing with unlimited health.</summary>
    public void momSpiderEatPlayer()
    {
        if (playerCaught || (veskraManager != null && veskraManager.unlimitedH)) return;
        playerCaught = true;
        veskraManager?.MammanÄterSpelaren();
        Clips?.Play(Eat);
        momCatchSound?.SetActive(true);
    }

    /// <summary>Back to patrol for a new day; sight, target and running routines are left as they are.</summary>
    public void Reset()
    {
        getShot = false;
        IsScreamingInPain = false;
        HearRoutineRunning = false;
        HeardObject = false;
        var c = Clips;
        if (c != null && c.HasClip(Eat)) c.Stop(Eat);
        startWait = false;
        waiting = false;
        playerClose = false;
        playerCaught = false;
        Hunting = false;
        momCatchSound?.SetActive(false);
        playerHeadEat?.Object.SetActive(false);
        momSee?.SetActive(false);
        momHaveScreamed = false;
        SetAgentSpeed(1f);
        newNav();
    }
}
