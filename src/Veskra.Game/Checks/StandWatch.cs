using System.Numerics;

namespace Veskra.Game.Checks;

/// <summary>
/// Times how long one enemy has stood on one spot while it was free to move. Time it spent hidden, asleep or
/// excused starts the watch over, so an enemy that comes back where it vanished has not stood there meanwhile.
/// </summary>
public sealed class StandWatch
{
    /// <summary>How far the enemy may sway and still count as standing.</summary>
    public const float Sway = 0.1f;

    Vector3 _at;
    float _since;
    bool _watching;

    /// <summary>Call once a frame; returns the seconds the enemy has stood where it is (0 while it is not free).</summary>
    public float Update(Vector3 position, float now, bool free)
    {
        if (!free || !_watching || Vector3.Distance(_at, position) > Sway)
        {
            Restart(position, now);
            _watching = free;
            return 0f;
        }
        return now - _since;
    }

    public void Restart(Vector3 position, float now)
    {
        _at = position;
        _since = now;
    }
}
