using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Atmosphere;

/// <summary>
/// A zone sound (rain at a window, the cellar drip) that swells while the player stands in its trigger and fades
/// when she leaves. The source keeps playing throughout; only its volume moves.
/// </summary>
public sealed class TriggerAudioFade : Component, IStart, IUpdate, ITriggerHandler
{
    public float fadeInSpeed = 1f;
    public float fadeOutSpeed = 1f;
    public float maxVolume = 1f;
    public SoundSource? audioSource;
    public bool playerInsideTrigger;

    bool _reported;

    public void Start()
    {
        if (audioSource != null) audioSource.Volume = 0f;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player")) playerInsideTrigger = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag("Player")) playerInsideTrigger = false;
    }

    public void Update()
    {
        if (audioSource == null)
        {
            if (!_reported) Log.Error($"TriggerAudioFade on '{Object.Name}': audioSource is not set; the zone stays silent.");
            _reported = true;
            return;
        }
        float dt = Time.DeltaTime;
        if (playerInsideTrigger && audioSource.Volume < maxVolume) audioSource.Volume += fadeInSpeed * dt;
        if (!playerInsideTrigger && audioSource.Volume > 0f) audioSource.Volume -= fadeOutSpeed * dt;
    }
}
