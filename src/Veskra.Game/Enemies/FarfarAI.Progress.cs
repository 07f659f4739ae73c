namespace Veskra.Game.Enemies;

public partial class FarfarAI
{
    /// <summary>Watches his walk to a waypoint or a noise; a walk that gets nowhere for a few seconds is given up.</summary>
    public readonly PatrolProgress Progress = new();

    void WatchProgress(float dt)
    {
        // A shot's cool-down that ended while the player lay knocked down stopped him; no new day comes to release him.
        if (agent is { IsActiveAndEnabled: true, IsStopped: true } && !Skjuter && !playerCaught) agent.IsStopped = false;
        bool walking = agent is { IsActiveAndEnabled: true, IsStopped: false } && !Hunting && !TittarRunt && !Skjuter
            && !playerCaught && !playerEscape && !waiting && DistanceTo(HeardObject ? targetHear : target) >= 0.5f;
        if (!Progress.Update(Transform.Position, dt, walking)) return;
        // An unreachable noise is dropped; an unreachable waypoint makes way for another.
        if (HeardObject) HeardObject = false;
        else
        {
            var stuckOn = target;
            newNav();
            // One more draw if the same waypoint came up: once more into the same snag would double the stand.
            if (target == stuckOn) newNav();
        }
    }
}
