namespace Veskra.Engine.Animation;

/// <summary>A clip as held by one player: where it is, how fast it runs and how much it counts in the blend.</summary>
public sealed class AnimationState
{
    double _time;
    float _speed = 1f;

    internal AnimationState(AnimationClip clip, ClipPlayer owner)
    {
        Clip = clip;
        Owner = owner;
    }

    internal ClipPlayer Owner { get; }
    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;

    /// <summary>Seconds played since it started, counting every loop pass; setting it jumps without firing events.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, $"Clip '{Name}': time must be at least 0.");
            _time = Clip.WrapMode == WrapMode.Once ? Math.Min(value, Clip.Length) : value;
            Finished = Clip.WrapMode == WrapMode.Once && _time >= Clip.Length;
            FireFromInclusive = true;
            EventFrom = _time;
            EventTo = _time;
            Owner.Unsettle();
        }
    }

    /// <summary>Time in clip lengths: 2.5 is half-way through the third pass.</summary>
    public float NormalizedTime
    {
        get => (float)(_time / Clip.Length);
        set => Time = value * Clip.Length;
    }

    /// <summary>Share in the blended pose, 0..1.</summary>
    public float Weight { get; internal set; }

    /// <summary>Playback rate; 0 freezes the clip, negative rates are refused.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"ClipPlayer on '{Owner.Object.Name}': speed of clip '{Name}' must be a finite number of at least 0.");
            _speed = value;
            Owner.Unsettle();
        }
    }

    /// <summary>Started and not stopped (a clip fading out still counts) and, for a clip that plays once, not yet at its end.</summary>
    public bool IsPlaying => Enabled && !Finished;

    internal bool Enabled;
    internal bool Finished;
    internal float TargetWeight;
    internal float FadeRate;
    internal double EventFrom, EventTo;
    internal bool FireFromInclusive;

    internal double RawTime => _time;

    internal void Restart()
    {
        _time = 0;
        Finished = false;
        FireFromInclusive = true;
        EventFrom = EventTo = 0;
    }

    /// <summary>Moves the clock; remembers the span passed so the events in it can fire.</summary>
    internal void Advance(float dt)
    {
        EventFrom = _time;
        if (!Finished)
        {
            _time += dt * (double)_speed;
            if (Clip.WrapMode == WrapMode.Once && _time >= Clip.Length)
            {
                _time = Clip.Length;
                Finished = true;
            }
        }
        EventTo = _time;
    }

    /// <summary>Time within the current pass, where the pose is sampled.</summary>
    internal float LocalTime
    {
        get
        {
            double length = Clip.Length;
            if (Clip.WrapMode == WrapMode.Once) return (float)Math.Min(_time, length);
            double t = _time - Math.Floor(_time / length) * length;
            return (float)t;
        }
    }

    public override string ToString() => $"{Name}: time {Time:0.###}, weight {Weight:0.###}, speed {Speed}";
}
