using Veskra.Engine.Core;

namespace Veskra.Engine.Animation;

/// <summary>
/// Samples every enabled clip player after Update and the routines, in game time, so a frame's poses follow
/// what the frame's logic decided. Players may be switched on or off from inside clip events.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    readonly List<ClipPlayer?> _players = new();
    bool _walking, _holes;

    public override int Order => 100;

    public int PlayerCount
    {
        get
        {
            int n = 0;
            foreach (var p in _players) if (p != null) n++;
            return n;
        }
    }

    /// <summary>Every player in the scene, asleep ones too, binds its clips' events at load.</summary>
    public override void Loaded()
    {
        var players = new List<ClipPlayer>();
        Scene.FindComponents(players, includeInactive: true);
        foreach (var p in players) p.PrepareEvents();
    }

    public override void LateUpdate()
    {
        float dt = Scene.Loop.Time.DeltaTime;
        _walking = true;
        try
        {
            for (int i = 0; i < _players.Count; i++) _players[i]?.Sample(dt);
        }
        finally
        {
            _walking = false;
            if (_holes)
            {
                // By hand: the first player switched off while sampling must not make a delegate in the middle of play.
                int kept = 0;
                for (int i = 0; i < _players.Count; i++)
                    if (_players[i] != null) _players[kept++] = _players[i];
                _players.RemoveRange(kept, _players.Count - kept);
                _holes = false;
            }
        }
    }

    public override void Unload() => _players.Clear();

    internal void Add(ClipPlayer player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    internal void Remove(ClipPlayer player)
    {
        int i = _players.IndexOf(player);
        if (i < 0) return;
        if (_walking) { _players[i] = null; _holes = true; }
        else _players.RemoveAt(i);
    }
}
