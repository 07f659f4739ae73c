using System.Numerics;

namespace Veskra.Game.Enemies;

/// <summary>
/// Notices an enemy that walks toward a goal and gets nowhere (a part path that ends short, a snag on a door leaf),
/// so it can pick another goal instead of standing still for good.
/// </summary>
public sealed class PatrolProgress
{
    /// <summary>Seconds without progress after which the enemy counts as stuck.</summary>
    public float StuckSeconds = 3f;

    /// <summary>How far the enemy must get from where it last made progress for that to count as progress.</summary>
    public float ProgressDistance = 0.3f;

    Vector3 _anchor;
    bool _watching;

    /// <summary>Seconds since the enemy last made progress toward its goal.</summary>
    public float StillSeconds { get; private set; }

    /// <summary>Call once a frame; true on the frame the enemy counts as stuck (the watch then starts over).</summary>
    public bool Update(Vector3 position, float dt, bool walkingToGoal)
    {
        if (!walkingToGoal || !_watching || Vector3.DistanceSquared(position, _anchor) > ProgressDistance * ProgressDistance)
        {
            Restart(position);
            _watching = walkingToGoal;
            return false;
        }
        StillSeconds += dt;
        if (StillSeconds <= StuckSeconds) return false;
        Restart(position);
        return true;
    }

    public void Restart(Vector3 position)
    {
        _anchor = position;
        StillSeconds = 0f;
    }
}
