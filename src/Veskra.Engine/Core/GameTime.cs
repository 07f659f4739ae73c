namespace Veskra.Engine.Core;

/// <summary>Frame time, game time, time scale and the fixed physics step.</summary>
public sealed class GameTime
{
    float _timeScale = 1f;
    double _time;
    double _unscaledTime;
    float _deltaTime;

    /// <summary>Seconds of game time since the game started (scaled).</summary>
    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Scaled seconds of the current frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the simulation accepts; longer frames run slow rather than explode.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public bool InFixedStep { get; internal set; }
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the window aims at; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 120;

    /// <summary>Graphics quality level, 0 the lowest.</summary>
    public int QualityLevel { get; set; } = 2;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0.");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float rawDelta)
    {
        if (!float.IsFinite(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        float clamped = MathF.Min(rawDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        _deltaTime = clamped * _timeScale;
        _time += _deltaTime;
        _unscaledTime += clamped;
        FrameCount++;
    }
}
