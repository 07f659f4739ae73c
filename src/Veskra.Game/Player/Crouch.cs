using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Kit;

namespace Veskra.Game.Player;

/// <summary>Plays the crouch and stand-up sounds and swaps the two posture indicators when the crouch flag changes.</summary>
public sealed class Crouch : Component, IStart, IUpdate
{
    public SceneObject? HUKARSIG;
    public SceneObject? SITTERNED;
    public SoundClip? HukasigS;
    public SoundClip? StandupS;
    public bool KanSpelaHukasig2 = true;
    public bool KanSpelaStandup2 = true;

    /// <summary>The kit controller whose crouch flag is followed; the one on this object unless set.</summary>
    public TouchMovementController? controller;

    public void Start() => controller ??= GetComponent<TouchMovementController>();

    public void Update()
    {
        bool crouched = controller != null && controller.IsCrouching;
        if (crouched && KanSpelaHukasig2)
        {
            SITTERNED?.SetActive(false);
            HUKARSIG?.SetActive(true);
            Play(HukasigS);
            KanSpelaHukasig2 = false;
            KanSpelaStandup2 = true;
        }
        else if (!crouched && KanSpelaStandup2)
        {
            Play(StandupS);
            KanSpelaHukasig2 = true;
            KanSpelaStandup2 = false;
            SITTERNED?.SetActive(true);
            HUKARSIG?.SetActive(false);
        }
    }

    void Play(SoundClip? clip)
    {
        if (clip != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(clip, Transform.Position);
    }
}
