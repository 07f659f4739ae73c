using Raylib_cs;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The sound card end of the audio system: every frame it mirrors the scene's voices to raylib sounds (one
/// alias per voice over one loaded sound per clip), with their gain, pan and pitch, and starts, pauses, loops
/// and stops them as the engine says. Without a sound device it does nothing and the game runs silent.
/// </summary>
public sealed class AudioModule : IWindowModule
{
    /// <summary>A raylib alias playing one engine voice.</summary>
    sealed class Channel
    {
        public SoundClip Clip = null!;
        public Sound Sound;
        public int Seen;
        public bool Paused;
        public float Gain = -1f, Pan = float.NaN, Pitch = -1f;
    }

    readonly Dictionary<SoundClip, Sound> _loaded = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SoundClip, Stack<Sound>> _idle = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<SoundClip> _failed = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Channel> _channels = new();
    readonly Stack<Channel> _spareChannels = new();
    readonly List<int> _ended = new();
    Scene? _scene;
    int _frame;
    bool _initialized;

    /// <summary>A sound device was opened; false on a machine without one (every call is then a no-op).</summary>
    public bool DeviceReady { get; private set; }

    /// <summary>Voices currently sounding on the device.</summary>
    public int ChannelCount => _channels.Count;

    /// <summary>Clips converted to device sounds and kept for the scene.</summary>
    public int LoadedClipCount => _loaded.Count;

    /// <summary>The device sound mirroring a voice, if the voice has reached the device.</summary>
    internal bool TryGetSound(int voiceId, out Sound sound)
    {
        bool found = _channels.TryGetValue(voiceId, out var ch);
        sound = found ? ch!.Sound : default;
        return found;
    }

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        InitAudioDevice();
        DeviceReady = IsAudioDeviceReady();
        if (!DeviceReady) Log.Warning("No sound device could be opened; the game runs without sound.");
    }

    public void SceneStarted(Scene scene) => Follow(scene);

    public void AfterLogic(Scene scene)
    {
        if (!DeviceReady) return;
        Follow(scene);
        _frame++;
        var audio = scene.TryGetSystem<AudioSystem>();
        if (audio != null)
        {
            var voices = audio.Voices;
            for (int i = 0; i < voices.Count; i++) Mirror(voices[i]);
        }

        foreach (var (id, ch) in _channels)
            if (ch.Seen != _frame) _ended.Add(id);
        for (int i = 0; i < _ended.Count; i++)
        {
            var ch = _channels[_ended[i]];
            _channels.Remove(_ended[i]);
            Release(ch);
        }
        _ended.Clear();
    }

    public void Shutdown()
    {
        UnloadAll();
        if (DeviceReady) CloseAudioDevice();
        DeviceReady = false;
        _initialized = false;
    }

    void Mirror(AudioVoice voice)
    {
        if (!_channels.TryGetValue(voice.Id, out var ch))
        {
            if (!TryRent(voice.Clip, out var sound)) return;
            ch = _spareChannels.Count > 0 ? _spareChannels.Pop() : new Channel();
            ch.Clip = voice.Clip;
            ch.Sound = sound;
            ch.Paused = false;
            ch.Gain = -1f;
            ch.Pan = float.NaN;
            ch.Pitch = -1f;
            _channels.Add(voice.Id, ch);
            Apply(ch, voice);
            if (!voice.Paused) PlaySound(sound);
            else ch.Paused = true;
        }
        else Apply(ch, voice);
        ch.Seen = _frame;

        if (voice.Paused != ch.Paused)
        {
            if (voice.Paused) PauseSound(ch.Sound);
            else ResumeSound(ch.Sound);
            ch.Paused = voice.Paused;
        }
        // A looping clip is started again as soon as the device has played it out.
        else if (!voice.Paused && voice.Loop && !IsSoundPlaying(ch.Sound)) PlaySound(ch.Sound);
    }

    static void Apply(Channel ch, AudioVoice voice)
    {
        if (voice.Gain != ch.Gain) { SetSoundVolume(ch.Sound, voice.Gain); ch.Gain = voice.Gain; }
        if (voice.Pan != ch.Pan) { SetSoundPan(ch.Sound, ToDevicePan(voice.Pan)); ch.Pan = voice.Pan; }
        if (voice.Pitch != ch.Pitch) { SetSoundPitch(ch.Sound, voice.Pitch); ch.Pitch = voice.Pitch; }
    }

    /// <summary>raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).</summary>
    internal static float ToDevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    bool TryRent(SoundClip clip, out Sound sound)
    {
        if (_idle.TryGetValue(clip, out var spare) && spare.Count > 0)
        {
            sound = spare.Pop();
            return true;
        }
        sound = default;
        if (!_loaded.TryGetValue(clip, out var source))
        {
            if (_failed.Contains(clip)) return false;
            if (!TryLoad(clip, out source))
            {
                _failed.Add(clip);
                return false;
            }
            _loaded.Add(clip, source);
        }
        sound = LoadSoundAlias(source);
        return true;
    }

    static bool TryLoad(SoundClip clip, out Sound sound)
    {
        Wave wave = LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        sound = default;
        if (!IsWaveValid(wave))
        {
            Log.Error($"Sound clip '{clip.Name}' could not be read back as a wave; it stays silent.");
            return false;
        }
        sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (IsSoundValid(sound)) return true;
        Log.Error($"Sound clip '{clip.Name}' could not be loaded onto the sound device; it stays silent.");
        return false;
    }

    void Release(Channel ch)
    {
        StopSound(ch.Sound);
        if (!_idle.TryGetValue(ch.Clip, out var spare)) _idle.Add(ch.Clip, spare = new Stack<Sound>());
        spare.Push(ch.Sound);
        ch.Clip = null!;
        _spareChannels.Push(ch);
    }

    /// <summary>A new scene owns new clips: what the old one loaded is let go.</summary>
    void Follow(Scene scene)
    {
        if (ReferenceEquals(scene, _scene)) return;
        UnloadAll();
        _scene = scene;
    }

    void UnloadAll()
    {
        if (DeviceReady)
        {
            foreach (var ch in _channels.Values)
            {
                StopSound(ch.Sound);
                UnloadSoundAlias(ch.Sound);
            }
            foreach (var spare in _idle.Values)
                while (spare.Count > 0) UnloadSoundAlias(spare.Pop());
            foreach (var sound in _loaded.Values) UnloadSound(sound);
        }
        _channels.Clear();
        _idle.Clear();
        _loaded.Clear();
        _failed.Clear();
        _scene = null;
    }
}
