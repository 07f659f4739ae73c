using Veskra.Engine.Audio;
using Veskra.Engine.Core;

namespace Veskra.Game.Enemies;

/// <summary>Grandpa's voice: a line when he spots the player, a laugh after a search that found nothing.</summary>
public class FarfarLjud : Component, IAwake
{
    public SoundClip[] Prata = [];
    public SoundClip[] Ser = [];

    SoundSource? _source;

    public void Awake() => _source = GetComponent<SoundSource>();

    public virtual void FarfarPratar() => Say(Ser);

    public virtual void FarfarSkrattar() => Say(Prata);

    void Say(SoundClip[] clips)
    {
        if (clips.Length == 0 || _source == null) return;
        _source.Clip = clips[Random.Range(0, clips.Length)];
        _source.Play();
    }
}
