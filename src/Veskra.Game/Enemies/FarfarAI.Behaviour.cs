/*
 * Decides each frame where Grandpa walks, how fast and with which clip, from the flags his senses
 * and routines leave behind. UpdateBehaviour goes from noise to waiting to sighting to hunt, and
 * later steps override speeds and clips set by earlier ones. Hunting, HeardObject and TittarRunt
 * are shared gates: while one of them is set newNav refuses to pick a waypoint, so it has to be
 * cleared before newNav is called.
 */
using System.Collections;
using Veskra.Engine.Routines;

namespace Veskra.Game.Enemies;

public partial class FarfarAI
{
    /// <summary>Seconds without a sighting after which a hunt is given up.</summary>
    public const float LoseSightSeconds = 10f;

    /// <summary>Navigation, speed and clip decisions, acting on the senses' flags of the previous frame.</summary>
    public void UpdateBehaviour()
    {
        float dt = Time.DeltaTime;
        if (HeardObject) FollowNoise();

        // Measured to target, which is the player only once a sighting has set it; a missing
        // target counts as infinitely far and gives false.
        JagVillSkjuta = DistanceTo(target) < VillSkjutaAnvstånd;

        // An escaped player or a running shot ends the update here, so no sighting or new
        // destination is handled below; only the waiting timer goes on.
        if (playerEscape || Skjuter)
        {
            if (playerEscape && AgentStill && !Skjuter && !playerCaught && !Hunting && !startWait)
            {
                if (!TittarRunt) CrossFade("idle");
                waiting = true;
            }
            UpdateWaiting(dt);
            return;
        }

        LookingAtPlayer = Hunting;
        if (agent != null) agent.Enabled = true;
        if (!HeardObject) SetDestination(target);
        else if (!seePlayer && !Hunting)
        {
            spiderSpeed = sp;
            if (agent != null) agent.Speed = sp;
            SetWalkSpeed(RunSpeedAnimSpeed);
            if (!TittarRunt) CrossFade(Walk);
            SetDestination(targetHear);
        }

        if (!Hunting && DistanceTo(target) < 0.5f) newNav();

        if (HeardObject)
        {
            if (!TittarRunt) CrossFade(Walk);
            SetWalkSpeed(RunSpeedAnimSpeed);
        }

        if (seePlayer)
        {
            if (!Skjuter && !VäntaSkjuta && HarHagelGiväret && JagVillSkjuta) StartRoutine(SkjuterMedGiväret());
            HeardObject = false;
            TittarRunt = false;
            Hunting = true;
            target = player;
            seePlayerTimer = 0f;
        }
        else if (Hunting) seePlayerTimer += dt;

        if (Hunting && !playerCaught && !Skjuter && !TittarRunt)
        {
            SetWalkSpeed(RunSpeedAnimSpeed);
            CrossFade(Walk);
            if (agent != null) agent.Speed = sp;
        }
        else
        {
            if (!HeardObject) SetWalkSpeed(WalkingAnimSpeed);
            if (!Skjuter && agent != null) agent.Speed = spiderSpeed;
        }

        // More than 10 seconds unseen ends the hunt. Hunting is cleared before newNav, which would
        // otherwise return at once and leave target on the player.
        if (seePlayerTimer > LoseSightSeconds)
        {
            seePlayerTimer = 0f;
            Hunting = false;
            newNav();
        }

        if (targetDistance < 1f && startWait && animations != null && animations.ActiveSelf) startWait = false;

        if (!AgentStill && !Skjuter && !TittarRunt) MovingAnimation();

        UpdateWaiting(dt);
    }

    void FollowNoise()
    {
        spiderSpeed = sp;
        SetWalkSpeed(RunSpeedAnimSpeed);
        SetDestination(targetHear);
        float d = DistanceTo(targetHear);
        // The flag keeps the search from starting again on every frame he stands at the noise; it
        // lasts 6 or 7 seconds, the upper bound being exclusive.
        if (d < 0.5f && !HearRoutineRunning)
        {
            StartRoutine(AfterHear(Random.Range(6, 8)));
            HearRoutineRunning = true;
        }
        // A noise the agent stands still short of, but near, cannot be reached: give it up.
        if (d >= 0.5f && AgentStill && d < 22f && !playerCaught) HeardObject = false;
    }

    /// <summary>
    /// A spiderSpeed set here reaches the agent in the next UpdateBehaviour, because the copy to
    /// agent.Speed comes earlier. On patrol newNav's 1.2 therefore gives way to 1 once he moves.
    /// </summary>
    void MovingAnimation()
    {
        if (!playerCaught) CrossFade(Walk);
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
                _clips?.Play("eat");
                spiderSpeed = 0f;
            }
            else if (!HeardObject)
            {
                spiderSpeed = 1f;
                SetWalkSpeed(WalkingAnimSpeed);
            }
        }
        else if (!playerCaught && !TittarRunt)
        {
            if (targetDistance < 2f)
            {
                CrossFade("idle");
                playerClose = true;
            }
            else
            {
                CrossFade(Walk);
                playerClose = false;
            }
            // A hiding player widens the close range from 2 to 5: at distance 4 the branch above
            // has just set the walk and cleared playerClose, and this one reverses both.
            // playerClose lets OnTriggerStay start a catch without a sighting.
            if (playerInHidingSpot && targetDistance < 5f)
            {
                CrossFade("idle");
                playerClose = true;
            }
            SetWalkSpeed(RunSpeedAnimSpeed);
            if (agent != null) agent.StoppingDistance = 0.1f;
        }
    }

    /// <summary>
    /// The timer restarts even when newNav refuses, so with a noise pending he stays waiting and
    /// tries again after another full NavwaitTimeNumber.
    /// </summary>
    void UpdateWaiting(float dt)
    {
        if (!waiting) return;
        NavWaitTime += dt;
        if (NavWaitTime > NavwaitTimeNumber)
        {
            newNav();
            NavWaitTime = 0f;
        }
    }

    /// <summary>Picks the next waypoint; the agent heads for it from the next behaviour update.</summary>
    public virtual void newNav()
    {
        if (Hunting || HeardObject || TittarRunt) return;
        KanSpelaVoice = true;
        waiting = false;
        SetDestination(target);
        if (startWait)
        {
            spiderSpeed = 10f;
            SetWalkSpeed(5f);
        }
        else
        {
            spiderSpeed = 1.2f;
            SetWalkSpeed(0.4f);
        }
        target = navigations[Random.Range(0, WaypointCount)];
    }

    /// <summary>Looks around at a noise, then laughs unless the player turned up meanwhile.</summary>
    public IEnumerator AfterHear(float lookAround)
    {
        // TittarRunt holds newNav back and keeps the search clip playing; a sighting clears it
        // early, but this routine still runs to its end.
        TittarRunt = true;
        yield return Wait.Seconds(lookAround);
        HeardObject = false;
        if (!Hunting && !seePlayer && !PlayerIsDead) _voice?.FarfarSkrattar();
        HearRoutineRunning = false;
        TittarRunt = false;
    }
}
