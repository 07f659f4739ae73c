using Veskra.Engine.Input;
using Veskra.Engine.Storage;

namespace Veskra.Engine.Core;

/// <summary>
/// Runs the game with no window and no sound, a fixed frame time and scripted input, as fast as the machine
/// allows. The same seed, frame time and input give the same run.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, bool touch = false, Prefs? prefs = null)
    {
        if (!(frameTime > 0f) || !float.IsFinite(frameTime)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "Frame time must be positive.");
        FrameTime = frameTime;
        Input = new ScriptedInput();
        Loop = new GameLoop(new LaunchSettings { Seed = seed, Touch = touch, Headless = true }, Input, prefs ?? Prefs.InMemory());
    }

    public GameLoop Loop { get; }
    public ScriptedInput Input { get; }
    public float FrameTime { get; set; }
    public Scene Scene => Loop.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it at once.</summary>
    public Scene Load(Action<Scene> build, string name = "Test")
    {
        Loop.Scenes.Register(name, build);
        return Loop.LoadNow(name);
    }

    public Scene Load(string name) => Loop.LoadNow(name);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Loop.Frame(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames(FramesFor(seconds));

    public int FramesFor(float seconds) => (int)Math.Ceiling(seconds / FrameTime - 1e-4);

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = FramesFor(maxSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Loop.Frame(FrameTime);
        }
        return condition();
    }
}
