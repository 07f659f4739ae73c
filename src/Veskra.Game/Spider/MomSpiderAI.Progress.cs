using System.Numerics;
using Veskra.Game.Enemies;

namespace Veskra.Game.Spider;

public sealed partial class MomSpiderAI
{
    /// <summary>
    /// Watches her walk to a point or a noise; a walk that gets nowhere for a few seconds is given up. Her own wait
    /// only counts while she stands quite still, and a walk that rocks on the spot would never end it.
    /// </summary>
    public readonly PatrolProgress Progress = new();

    void WatchProgress(float dt)
    {
        var goal = HeardObject ? targetHear : target;
        bool walking = agent is { IsActiveAndEnabled: true, IsStopped: false } && goal != null && !Hunting && !getShot
            && !playerCaught && !HearRoutineRunning && !playerEscape && Vector3.Distance(Transform.Position, goal.Position) >= HearArrive;
        if (!Progress.Update(Transform.Position, dt, walking)) return;
        if (HeardObject) HeardObject = false;
        else newNav();
    }
}
