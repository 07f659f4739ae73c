/*
 * Runs a one-time scare when the player enters the trigger: the figure appears, a sound follows at
 * the trigger's own position, and the figure goes again. PlayerTriggered stays set, so later
 * entries are ignored, and the trigger's object is switched off at the end.
 */
using System.Collections;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Routines;

namespace Veskra.Game.Enemies;

/// <summary>A corridor that shows the scare figure once, the first time the player walks in.</summary>
public sealed class JumpscareTrigger : Component, ITriggerHandler
{
    public SoundClip? JumpscareSound;
    public ClipPlayer? _animation;
    public bool PlayerTriggered;
    public SceneObject? JumpscareObj;

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerTriggered || !other.CompareTag("Player")) return;
        StartRoutine(JumpscareShit());
        PlayerTriggered = true;
    }

    public IEnumerator JumpscareShit()
    {
        JumpscareObj?.SetActive(true);
        _animation?.SetSpeed("walk", 6f);
        yield return Wait.Seconds(0.1f);
        if (JumpscareSound != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(JumpscareSound, Transform.Position);
        // The figure is shown for 0.1 + 0.75 = 0.85 seconds in all.
        yield return Wait.Seconds(0.75f);
        JumpscareObj?.SetActive(false);
        yield return Wait.Seconds(6f);
        Object.SetActive(false);
    }
}
