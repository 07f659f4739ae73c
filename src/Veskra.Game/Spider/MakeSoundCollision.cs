using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Spider;

/// <summary>An object that sounds when it strikes an untagged surface and calls the enemies to itself.</summary>
public sealed class MakeSoundCollision : Component, ICollisionHandler
{
    public MomSpiderAI? momSpiderAI;

    /// <summary>Grandpa, or any other enemy that listens for noises.</summary>
    public INoiseListener? farfar;

    public SoundClip? CollisionSound;

    public void OnCollisionEnter(Collision collision)
    {
        // A broken plank's noise is switched on only once it falls; a disabled one stays silent.
        if (!Enabled || !collision.CompareTag("Untagged")) return;
        if (CollisionSound != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(CollisionSound, Transform.Position);
        if (momSpiderAI != null) MomSpiderHörde();
    }

    public void MomSpiderHörde()
    {
        if (momSpiderAI != null) Inform(momSpiderAI);
        if (farfar != null) Inform(farfar);
    }

    void Inform(INoiseListener listener)
    {
        if (listener.seePlayer || listener.Hunting) return;
        listener.HeardObject = true;
        listener.targetHear = Transform;
    }
}
