using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Director;

/// <summary>The loose head knocks against untagged surfaces with a thud while the player lies dead.</summary>
public sealed class PlayerRagdoll : Component, ICollisionHandler
{
    public SoundClip? Fallhit;
    public VeskraManager? veskraManager;

    public void OnCollisionEnter(Collision collision)
    {
        if (veskraManager == null || !veskraManager.PlayerDead) return;
        if (!collision.Collider.CompareTag("Untagged")) return;
        if (Fallhit != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(Fallhit, Transform.Position);
    }
}
