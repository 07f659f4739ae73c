using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Game.Level.Art;

/// <summary>Starts a clip again each time it ends, so a one-shot clip can be watched over and over.</summary>
public sealed class ClipLooper : Component, IUpdate
{
    public string Clip = "";
    public float Pause = 0.6f;

    ClipPlayer? _player;
    float _idle;

    public void Update()
    {
        _player ??= GetComponent<ClipPlayer>();
        if (_player == null || _player.IsPlaying(Clip)) return;
        _idle += Time.DeltaTime;
        if (_idle < Pause) return;
        _idle = 0f;
        _player.Play(Clip, restart: true);
    }
}
