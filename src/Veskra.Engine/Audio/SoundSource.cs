using Veskra.Engine.Core;

namespace Veskra.Engine.Audio;

/// <summary>
/// Plays a clip from its object: 2D (same everywhere) or 3D (attenuated with distance and panned from the
/// listener), once or looping, and fires off one-shots. Volume stays within 0..1. Switching the source's object
/// on plays it when <see cref="PlayOnEnable"/> is set; switching it off silences it.
/// </summary>
public sealed class SoundSource : Component, IEnableHandler
{
    [Copied] SoundClip? _clip;
    [Copied] float _volume = 1f;
    [Copied] float _pitch = 1f;
    [Copied] bool _loop;
    [Copied] bool _playOnEnable;
    [Copied] bool _mute;
    [Copied] float _spatialBlend;
    [Copied] float _minDistance = 1f;
    [Copied] float _maxDistance = 30f;
    [Copied] SoundBus _bus;

    internal AudioVoice? Voice;
    bool _warnedInactive, _warnedNoClip;

    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip replaces what was sounding, as a player would expect from "play this instead".
            if (Voice != null) Object.Scene?.TryGetSystem<AudioSystem>()?.EndVoice(Voice);
            _clip = value;
        }
    }

    /// <summary>0..1; values outside are clamped, NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (also raises the tone), kept within 0.05..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>Music or effects: which of the player's volumes scales this source.</summary>
    public SoundBus Bus { get => _bus; set => _bus = value; }
    public bool PlayOnEnable { get => _playOnEnable; set => _playOnEnable = value; }
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>0 = 2D, 1 = fully 3D; in between mixes the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance within which a 3D source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"SoundSource on '{Object.Name}': MinDistance must be positive.");
            _minDistance = value;
            if (_maxDistance < value) _maxDistance = value;
        }
    }

    /// <summary>Distance at which a 3D source has faded to silence.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"SoundSource on '{Object.Name}': MaxDistance must be positive.");
            _maxDistance = value;
            if (_minDistance > value) _minDistance = value;
        }
    }

    /// <summary>The clip is sounding (not paused, not finished).</summary>
    public bool IsPlaying => Voice is { Paused: false };

    public bool IsPaused => Voice is { Paused: true };

    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public new float Time => Voice?.Time ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from its start, restarting it if it was playing.</summary>
    public void Play()
    {
        if (!CanPlay(_clip)) return;
        var system = Scene.GetSystem<AudioSystem>();
        if (Voice != null) system.EndVoice(Voice);
        Voice = system.StartVoice(_clip!, this, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays a clip once over whatever the source plays, with its position and settings.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip)) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        Scene.GetSystem<AudioSystem>().StartVoice(clip!, this, oneShot: true, volumeScale: scale);
    }

    /// <summary>Silences the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Voice = null;
        Object.Scene?.TryGetSystem<AudioSystem>()?.EndVoicesOf(this);
    }

    public void Pause() => Object.Scene?.TryGetSystem<AudioSystem>()?.SetPaused(this, true);

    public void UnPause() => Object.Scene?.TryGetSystem<AudioSystem>()?.SetPaused(this, false);

    public void OnEnable()
    {
        if (_playOnEnable && _clip != null) Play();
    }

    public void OnDisable() => Stop();

    bool CanPlay(SoundClip? clip)
    {
        if (clip == null)
        {
            if (!_warnedNoClip) Log.Warning($"SoundSource on '{Object.Name}' was told to play but has no clip.");
            _warnedNoClip = true;
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            if (!_warnedInactive) Log.Warning($"SoundSource on '{Object.Name}' is disabled or its object inactive; it cannot play '{clip.Name}'.");
            _warnedInactive = true;
            return false;
        }
        return true;
    }
}
