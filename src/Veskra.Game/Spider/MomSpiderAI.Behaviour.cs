/*
 * Decides once per frame what the spider does and moves her accordingly; Update calls it only
 * while the player lives and she is not hurt. UpdateBehaviour settles a heard noise first, then
 * the hunt and its timeout, then lets UpdateMotion pick clip and pace, and last counts the patrol
 * wait. newNav chooses the next patrol point when a wait or a hunt ends. The pace travels through
 * spiderSpeed: UpdateMotion writes it after the agent's speed was set, so it takes effect on the
 * next frame.
 */
using System.Numerics;

namespace Veskra.Game.Spider;

public sealed partial class MomSpiderAI
{
    /// <summary>Below this distance from a noise she starts looking around.</summary>
    public const float HearArrive = 0.5f;

    /// <summary>Standing still this close to a noise, she gives it up.</summary>
    public const float HearGiveUp = 22f;

    /// <summary>Seconds of hunting without a sighting that end the hunt.</summary>
    public const float HuntTimeout = 10f;

    /// <summary>The decision step: noise run, hunt, patrol and the animation that goes with the motion.</summary>
    public void UpdateBehaviour()
    {
        if (HeardObject && targetHear != null)
        {
            spiderSpeed = sp;
            SetAgentSpeed(sp);
            SetWalkSpeed(RunSpeedAnimSpeed);
            SetDestination(targetHear.Position);
            float d = Vector3.Distance(Transform.Position, targetHear.Position);
            if (d < HearArrive)
            {
                // AfterHear clears the flag only after its three seconds, so this guard keeps one
                // look-around per arrival instead of one per frame.
                if (!HearRoutineRunning)
                {
                    HearRoutineRunning = true;
                    StartRoutine(AfterHear(3f));
                }
            }
            else if (AgentStill && d < HearGiveUp && !playerCaught)
            {
                // Standing 10 units from the noise, she drops it; beyond 22 she keeps it.
                HeardObject = false;
            }
        }
        if (playerEscape) return;
        if (agent != null) agent.Enabled = true;

        if (!HeardObject)
        {
            if (target != null) SetDestination(target.Position);
        }
        else if (!seePlayer && !Hunting)
        {
            spiderSpeed = sp;
            SetAgentSpeed(sp);
            SetWalkSpeed(RunSpeedAnimSpeed);
            if (targetHear != null) SetDestination(targetHear.Position);
        }
        if (HeardObject) SetWalkSpeed(RunSpeedAnimSpeed);

        // The sighting was made by the senses later in the previous frame. It outranks a noise,
        // and each seen frame restarts the timeout from zero.
        if (seePlayer)
        {
            HeardObject = false;
            Hunting = true;
            momHaveScreamed = true;
            target = player;
            seePlayerTimer = 0f;
        }
        else if (Hunting)
        {
            seePlayerTimer += Time.DeltaTime;
        }
        if (momHaveScreamed) momSee?.SetActive(true);

        // A caught player ends the run even while Hunting is still set, so the agent gets
        // spiderSpeed instead of sp.
        if (!Hunting || playerCaught)
        {
            if (!HeardObject) SetWalkSpeed(0.8f);
            SetAgentSpeed(spiderSpeed);
        }
        else
        {
            SetWalkSpeed(RunSpeedAnimSpeed);
            SetAgentSpeed(sp);
        }
        redEyes?.SetActive(redEyeOn);

        if (seePlayerTimer > HuntTimeout)
        {
            seePlayerTimer = 0f;
            // Must be cleared before newNav, which declines during a hunt and would leave the
            // player as target.
            Hunting = false;
            momSee?.SetActive(false);
            momHaveScreamed = false;
            newNav();
        }
        if (targetDistance < 1f && startWait && animations != null && animations.ActiveSelf) startWait = false;

        UpdateMotion();

        if (waiting)
        {
            NavWaitTime += Time.DeltaTime;
            if (NavWaitTime > NavwaitTimeNumber)
            {
                // A declined call leaves waiting set, and as the count restarts anyway, she tries
                // again after another full wait.
                newNav();
                NavWaitTime = 0f;
            }
        }
    }

    void UpdateMotion()
    {
        if (AgentStill)
        {
            if (!playerCaught && !Hunting && !startWait)
            {
                CrossFade(Idle);
                waiting = true;
            }
            return;
        }
        if (!Hunting)
        {
            CrossFade(Walk);
            if (startWait)
            {
                if (!playerCaught && !HeardObject)
                {
                    spiderSpeed = 10f;
                    SetWalkSpeed(RunSpeedAnimSpeed);
                }
            }
            else if (playerCaught)
            {
                Clips?.Play(Eat);
                spiderSpeed = 0f;
            }
            else if (!HeardObject)
            {
                // Replaces the 1.2 from newNav, so she sets off a little faster than she walks on.
                spiderSpeed = 1f;
                SetWalkSpeed(0.4f);
            }
            return;
        }
        if (playerCaught) return;
        if (targetDistance < 2f)
        {
            CrossFade(Idle);
            playerClose = true;
        }
        else
        {
            CrossFade(Walk);
            playerClose = false;
        }
        // Hiding widens the close range from 2 to 5: at distance 4 the branch above chose the
        // walk, and this turns it into idle.
        if (playerInHidingSpot && targetDistance < 5f)
        {
            CrossFade(Idle);
            playerClose = true;
        }
        SetWalkSpeed(RunSpeedAnimSpeed);
        if (agent != null) agent.StoppingDistance = 0.1f;
    }

    /// <summary>Picks the next patrol point; declines while hurt, hunting or running to a noise.</summary>
    public void newNav()
    {
        if (getShot || Hunting || HeardObject) return;
        waiting = false;
        if (target != null) SetDestination(target.Position);
        spiderSpeed = startWait ? 10f : 1.2f;
        SetWalkSpeed(startWait ? 5f : 0.4f);
        if (navigations.Count == 0) return;
        // The agent hears of this point on the next UpdateBehaviour; the call above still sent the
        // old one. The same point may come up twice running.
        target = navigations[Random.Range(0, navigations.Count)];
    }
}
