using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Audio;

/// <summary>
/// The scene's sound: every voice that is sounding, advanced in real (unscaled) time after the frame's logic,
/// with its gain and pan worked out from the listener. No device is touched here; a window backend, when
/// there is one, mirrors <see cref="Voices"/> to the sound card, and without one the state simply advances.
/// </summary>
public sealed partial class AudioSystem : SceneSystem
{
    public const float DefaultMinDistance = 1f;
    public const float DefaultMaxDistance = 30f;

    // Voices for a busy moment of play, made with the scene: the most sounds ever started or ended together grow nothing.
    const int ExpectedVoices = 64;
    readonly List<AudioVoice> _voices = new(ExpectedVoices);
    readonly Stack<AudioVoice> _free = new(ExpectedVoices);
    readonly List<AudioListener> _listeners = new();
    int _nextId;

    public AudioSystem()
    {
        for (int i = 0; i < ExpectedVoices; i++) _free.Push(new AudioVoice());
    }

    /// <summary>After animation has moved the objects that carry sources.</summary>
    public override int Order => 200;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener sounds are heard from: the one enabled last. With none, every voice is heard as 2D.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Plays a clip once at a point in the world, fully 3D; the voice vanishes when the clip ends.</summary>
    public void PlayClipAtPoint(SoundClip clip, Vector3 position, float volume = 1f,
        float minDistance = DefaultMinDistance, float maxDistance = DefaultMaxDistance)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(minDistance > 0f) || !(maxDistance >= minDistance))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), $"Clip '{clip.Name}' at a point: need 0 < minDistance ({minDistance}) <= maxDistance ({maxDistance}).");
        var v = Rent(clip);
        v.Position = position;
        v.PointVolume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        v.MinDistance = minDistance;
        v.MaxDistance = maxDistance;
        v.IsOneShot = true;
        Mix(v, Listener);
        _voices.Add(v);
    }

    public override void LateUpdate()
    {
        var time = Scene.Loop.Time;
        float dt = time.UnscaledDeltaTime;
        int frame = time.FrameCount;
        var listener = Listener;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var source = v.Source;
            if (source != null)
            {
                v.Pitch = source.Pitch;
                if (!v.IsOneShot) v.Loop = source.Loop;
            }
            // A voice started this frame has not sounded yet; it begins at 0 when the device first hears of it.
            if (!v.Paused && v.StartFrame != frame)
            {
                v.Time += dt * v.Pitch;
                float length = v.Clip.Length;
                if (v.Time >= length)
                {
                    if (!v.Loop)
                    {
                        RemoveAt(i);
                        continue;
                    }
                    int passes = (int)(v.Time / length);
                    v.Pass += passes;
                    v.Time -= passes * length;
                }
            }
            Mix(v, listener);
        }
    }

    public override void Unload()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) RemoveAt(i);
        _listeners.Clear();
    }

    internal AudioVoice StartVoice(SoundClip clip, SoundSource source, bool oneShot, float volumeScale)
    {
        var v = Rent(clip);
        v.Source = source;
        v.IsOneShot = oneShot;
        v.Loop = !oneShot && source.Loop;
        v.Pitch = source.Pitch;
        v.VolumeScale = volumeScale;
        Mix(v, Listener);
        _voices.Add(v);
        return v;
    }

    internal void EndVoice(AudioVoice voice)
    {
        int i = _voices.IndexOf(voice);
        if (i >= 0) RemoveAt(i);
        else if (voice.Source?.Voice == voice) voice.Source.Voice = null;
    }

    internal void EndVoicesOf(SoundSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source) RemoveAt(i);
    }

    internal void SetPaused(SoundSource source, bool paused)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source) _voices[i].Paused = paused;
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    AudioVoice Rent(SoundClip clip)
    {
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.Id = ++_nextId;
        v.Clip = clip;
        v.Source = null;
        v.Time = 0f;
        v.Pass = 0;
        v.Loop = false;
        v.Paused = false;
        v.Pitch = 1f;
        v.VolumeScale = 1f;
        v.PointVolume = 1f;
        v.MinDistance = DefaultMinDistance;
        v.MaxDistance = DefaultMaxDistance;
        v.StartFrame = Scene.Loop.Time.FrameCount;
        return v;
    }

    void RemoveAt(int i)
    {
        var v = _voices[i];
        _voices.RemoveAt(i);
        if (v.Source != null && v.Source.Voice == v) v.Source.Voice = null;
        v.Source = null;
        _free.Push(v);
    }
}
