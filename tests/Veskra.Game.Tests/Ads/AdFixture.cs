using Veskra.Engine.Ads;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Ads;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Ads;

/// <summary>The game's menu run on a loop of its own, so the launch settings (platform, <c>--no-ads</c>) can be chosen.</summary>
public sealed class AdFixture
{
    public AdFixture(float frameTime = 1f / 60f, RuntimePlatform platform = RuntimePlatform.Linux, bool noAds = false,
        Prefs? prefs = null, IAdService? ads = null, Action<Scene>? build = null)
    {
        FrameTime = frameTime;
        Loop = new GameLoop(new LaunchSettings { Headless = true, Platform = platform, NoAds = noAds }, Input, prefs ?? Director.MenuTests.ReturningPlayer());
        if (ads != null) Loop.Ads = ads;
        GameScenes.Register(Loop.Scenes);
        if (build != null) Loop.Scenes.Register("AdTest", build);
        Loop.LoadNow(build != null ? "AdTest" : GameScenes.Menu);
    }

    public GameLoop Loop { get; }
    public ScriptedInput Input { get; } = new();
    public float FrameTime { get; }
    public int Frames { get; private set; }
    public Scene Scene => Loop.ActiveScene!;
    public UiSystem Ui => Scene.GetSystem<UiSystem>();
    public AdCard? Card => Scene.FindComponent<AdCard>();

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.Frame(FrameTime);
            Frames++;
        }
    }

    public void RunSeconds(float seconds) => Run((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    /// <summary>Runs until the card is up; the frame it went up on.</summary>
    public int RunUntilCardOpen(float maxSeconds = 12f)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max && Card is not { IsOpen: true }; i++) Run(1);
        Assert.True(Card is { IsOpen: true }, $"no card went up within {maxSeconds} s");
        return Frames;
    }

    public SceneObject Widget(string name) =>
        Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"The scene has no '{name}'.");

    /// <summary>A player's click with the mouse on the middle of a widget, taken in the next frame.</summary>
    public void PointerClick(string name)
    {
        var widget = (Widget?)Widget(name).GetComponent<InteractiveWidget>() ?? throw new InvalidOperationException($"'{name}' is no widget to click.");
        Input.SetPointer(widget.ScreenRect.Center);
        Input.Click();
        Run(1);
    }

    /// <summary>The advertising lines logged, in order.</summary>
    public static string[] AdLines(LogCapture log) =>
        log.Lines.Select(l => l.Message).Where(m => m.Contains("Ad", StringComparison.Ordinal) || m.Contains("ads", StringComparison.Ordinal)).ToArray();
}
