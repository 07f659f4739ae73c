using Veskra.Engine.Ads;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;

namespace Veskra.Engine.Core;

/// <summary>
/// One run of the game: its clock, random numbers, input, preferences and scenes, and the frame order
/// that both hosts share.
/// </summary>
public sealed class GameLoop
{
    float _fixedAccumulator;

    public GameLoop(LaunchSettings settings, IInputDevice device, Prefs prefs)
    {
        Settings = settings;
        Random = new GameRandom(settings.Seed);
        InputState = new InputState(device);
        Prefs = prefs;
    }

    public LaunchSettings Settings { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public InputState InputState { get; }
    public IInput Input => InputState;
    public Prefs Prefs { get; }

    /// <summary>The player's volumes, kept across scenes.</summary>
    public Audio.AudioMix AudioMix { get; } = new();

    /// <summary>The player's picture settings (brightness, v-sync), kept across scenes; the window host applies them.</summary>
    public Rendering.DisplaySettings Display { get; } = new();
    public SceneLoader Scenes { get; } = new();

    /// <summary>The advertising service of the run (the offline provider unless another is set before the first frame).</summary>
    public IAdService Ads { get; set; } = new LocalAdService();
    public Scene? ActiveScene { get; private set; }

    /// <summary>The game asked to end the run (the player chose Quit); the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        if (!QuitRequested) Log.Info("The game asked to quit.");
        QuitRequested = true;
    }

    /// <summary>Raised after a scene has been built and woken (the host hooks its drawing and scripts here).</summary>
    public event Action<Scene>? SceneStarted;

    /// <summary>Raised at the start of every frame, before input is sampled (scripts feed input here).</summary>
    public event Action<Scene>? FrameStarting;

    /// <summary>Raised once the frame's input is sampled, with the frame's raw delta (recordings keep it here).</summary>
    public event Action<InputSnapshot, float>? InputSampled;

    /// <summary>Raised after the frame's logic, before it is drawn.</summary>
    public event Action<Scene>? FrameEnded;

    /// <summary>Loads a scene at once (the first scene of a run).</summary>
    public Scene LoadNow(string name)
    {
        var build = Scenes.BuilderFor(name);
        ActiveScene?.Unload();
        var scene = new Scene(name, this);
        ActiveScene = scene;
        scene.MakeCurrent();
        build(scene);
        scene.Begin();
        _fixedAccumulator = 0f;
        SceneStarted?.Invoke(scene);
        return scene;
    }

    /// <summary>Runs one frame of <paramref name="rawDelta"/> real seconds in the order the engine promises.</summary>
    public void Frame(float rawDelta)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        scene.MakeCurrent();
        Time.BeginFrame(rawDelta);
        FrameStarting?.Invoke(scene);
        InputState.Sample(Time.UnscaledDeltaTime, Time.UnscaledTime);
        InputSampled?.Invoke(InputState.Current, rawDelta);
        scene.RunStarts();
        Ads.DeliverReports();
        scene.PreUpdate();

        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-6f)
        {
            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            try { scene.FixedStep(step); }
            finally { Time.InFixedStep = false; }
            scene.RunStarts();
        }
        if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;

        scene.RunStarts();
        scene.Update();
        scene.FlushDestroyed();
        FrameEnded?.Invoke(scene);

        string? next = Scenes.TakeRequest();
        if (next != null) LoadNow(next);
    }

    /// <summary>Ends the run: the active scene is unloaded and every component told.</summary>
    public void Shutdown()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
    }
}
