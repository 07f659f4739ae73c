using System.Collections;
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Engine.Routines;

namespace Veskra.Game.Director;

/// <summary>
/// The player-side gaze pull: on request of a ghost that sees the player, the view turns toward it for half a
/// second, then holds still for two.
/// </summary>
public class PlayerHealth : Component
{
    public SceneObject? target;
    public float speed = 20f;
    public Transform? playerHead;
    public bool seeVeskraFreeze;
    public bool deadPlayer;
    public float healthDecayRateBlood;

    // Every call while the ghost is looked at starts a look of its own, up to one a frame for half a second, each
    // living two and a half: this many at once, made at load, and each used again once its run is over.
    internal const int LooksStocked = 64;
    readonly List<RoutineSteps> _looks = new(LooksStocked);
    readonly List<Routine> _lookRuns = new(LooksStocked);
    readonly Func<int, object?> _look;

    public PlayerHealth()
    {
        _look = SeeVeskraStep;
        for (int i = 0; i < LooksStocked; i++)
        {
            _looks.Add(new RoutineSteps(_look));
            _lookRuns.Add(default);
        }
    }

    public virtual void faceGhost()
    {
        if (seeVeskraFreeze || deadPlayer || target == null) return;
        var cam = Scene.GetSystem<RenderWorld>().MainCamera;
        if (cam == null) return;
        var rect = cam.ScreenRect;
        var centre = cam.ScreenToWorldPoint(new Vector3((int)rect.Width / 2, (int)rect.Height / 2, cam.NearClipPlane));
        var toward = target.Transform.Position - centre;
        if (toward.LengthSquared() < 1e-12f) return;
        var q = Mathx.LookRotation(toward);
        float t = MathF.Min(Time.DeltaTime * speed, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, q, t);
        if (playerHead != null) playerHead.Rotation = Quaternion.Slerp(playerHead.Rotation, q, t);
        var look = seeVeskra();
        var run = StartRoutine(look);
        if (look is RoutineSteps steps)
        {
            int kept = _looks.IndexOf(steps);
            if (kept >= 0) _lookRuns[kept] = run;
        }
    }

    /// <summary>Half a second's turn, then two seconds' hold; one of the stock whose last run is over.</summary>
    public virtual IEnumerator seeVeskra()
    {
        for (int i = 0; i < _looks.Count; i++)
        {
            if (_lookRuns[i].IsRunning) continue;
            _looks[i].Reset();
            return _looks[i];
        }
        _looks.Add(new RoutineSteps(_look));
        _lookRuns.Add(default);
        return _looks[^1];
    }

    object? SeeVeskraStep(int step)
    {
        switch (step)
        {
            case 0:
                return Wait.Seconds(0.5f);
            case 1:
                seeVeskraFreeze = true;
                return Wait.Seconds(2f);
            default:
                seeVeskraFreeze = false;
                return RoutineSteps.End;
        }
    }
}
