using Veskra.Engine.Audio;
using Veskra.Engine.Core;

namespace Veskra.Game.Spider;

/// <summary>The spider mother's footfalls, called by her walking clip.</summary>
public sealed class FootstepMom : Component
{
    public SoundSource? FootaudioSource;
    public List<SoundClip> fot = [];

    public void Fotsteg()
    {
        if (FootaudioSource == null || fot.Count == 0) return;
        FootaudioSource.Clip = fot[Random.Range(0, fot.Count)];
        FootaudioSource.Play();
    }
}
