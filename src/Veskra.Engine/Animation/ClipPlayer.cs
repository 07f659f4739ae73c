using Veskra.Engine.Core;

namespace Veskra.Engine.Animation;

/// <summary>
/// Plays named clips on its object and the children the clips name: play, cross-fade, stop, a speed per clip.
/// The pose is sampled after the frame's logic by the <see cref="AnimationSystem"/>, in game (scaled) time.
/// Asking for a clip it does not hold logs one error naming the clip and changes nothing.
/// </summary>
public sealed partial class ClipPlayer : Component, IEnableHandler
{
    public const float DefaultFade = 0.25f;

    readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    readonly List<AnimationState> _states = new();
    HashSet<string>? _reportedUnknown;

    /// <summary>Clip started whenever the player is switched on, when <see cref="PlayAutomatically"/> is set.</summary>
    public string? DefaultClip;
    public bool PlayAutomatically;

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state of a clip, or null (with one error logged) when the player has no such clip.</summary>
    public AnimationState? this[string name] => Find(name, "read");

    public bool HasClip(string name) => _byName.ContainsKey(name);

    public ClipPlayer AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_byName.ContainsKey(clip.Name))
            throw new InvalidOperationException($"ClipPlayer on '{Object.Name}' already has a clip named '{clip.Name}'.");
        clip.Freeze();
        var state = new AnimationState(clip, this);
        _byName.Add(clip.Name, state);
        _states.Add(state);
        _bound = false;
        return this;
    }

    /// <summary>
    /// Plays a clip at full weight at once and stops every other. A clip that is already playing carries on
    /// where it is unless <paramref name="restart"/> is set.
    /// </summary>
    public bool Play(string name, bool restart = false)
    {
        var state = Find(name, "play");
        if (state == null) return false;
        foreach (var s in _states)
        {
            if (s == state) continue;
            s.Enabled = false;
            s.Weight = s.TargetWeight = 0f;
        }
        if (restart || !state.IsPlaying) state.Restart();
        state.Enabled = true;
        state.Weight = state.TargetWeight = 1f;
        Unsettle();
        return true;
    }

    /// <summary>
    /// Fades a clip in over <paramref name="fadeSeconds"/> while every other playing clip fades out. Calling it
    /// again for the clip already fading in (every frame, say) lets the fade run on undisturbed.
    /// </summary>
    public bool CrossFade(string name, float fadeSeconds = DefaultFade, bool restart = false)
    {
        if (!float.IsFinite(fadeSeconds) || fadeSeconds <= 0f) return Play(name, restart);
        var state = Find(name, "cross-fade to");
        if (state == null) return false;
        if (!state.Enabled)
        {
            state.Restart();
            state.Enabled = true;
            state.Weight = 0f;
        }
        else if (restart || state.Finished) state.Restart();
        float rate = 1f / fadeSeconds;
        state.TargetWeight = 1f;
        state.FadeRate = rate;
        foreach (var s in _states)
        {
            if (s == state || !s.Enabled) continue;
            s.TargetWeight = 0f;
            s.FadeRate = rate;
        }
        Unsettle();
        return true;
    }

    /// <summary>Stops every clip; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var s in _states)
        {
            s.Enabled = false;
            s.Weight = s.TargetWeight = 0f;
        }
    }

    public void Stop(string name)
    {
        var state = Find(name, "stop");
        if (state == null) return;
        state.Enabled = false;
        state.Weight = state.TargetWeight = 0f;
        Unsettle();
    }

    public bool IsPlaying(string name) => Find(name, "query")?.IsPlaying ?? false;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var s in _states)
            if (s.IsPlaying) return true;
        return false;
    }

    public void SetSpeed(string name, float speed)
    {
        var state = Find(name, "set the speed of");
        if (state != null) state.Speed = speed;
    }

    public float GetSpeed(string name) => Find(name, "read the speed of")?.Speed ?? 0f;

    public void OnEnable()
    {
        Scene.GetSystem<AnimationSystem>().Add(this);
        if (PlayAutomatically && !string.IsNullOrEmpty(DefaultClip)) Play(DefaultClip);
    }

    public void OnDisable() => Scene.TryGetSystem<AnimationSystem>()?.Remove(this);

    protected internal override void CopyFrom(Component source, CopyMap map)
    {
        var from = (ClipPlayer)source;
        foreach (var s in from._states)
        {
            AddClip(s.Clip);
            _byName[s.Name].Speed = s.Speed;
        }
    }

    AnimationState? Find(string name, string action)
    {
        if (name != null && _byName.TryGetValue(name, out var state)) return state;
        _reportedUnknown ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedUnknown.Add(name ?? "(null)"))
        {
            var names = new List<string>();
            foreach (var s in _states) names.Add(s.Name);
            string held = names.Count == 0 ? "no clips" : "clips: " + string.Join(", ", names);
            Log.Error($"ClipPlayer on '{Object.Name}' cannot {action} clip '{name}': it has no clip of that name ({held}).");
        }
        return null;
    }
}
