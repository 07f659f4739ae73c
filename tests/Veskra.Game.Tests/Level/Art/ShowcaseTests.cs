/*
 * Registers the game's scenes, then loads and briefly runs each one belonging to the art showcase,
 * and checks that an unknown focus is refused.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Level.Art;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Level.Art;

public class ShowcaseTests
{
    [Fact]
    public void Every_showcase_view_and_clip_loads_and_runs_quietly()
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.Loop.Scenes);
        var names = host.Loop.Scenes.Names.Where(n => n.StartsWith(ArtShowcaseScene.Name, StringComparison.Ordinal)).ToList();
        // These two names also guard the loop below, which would pass without checking anything if
        // the prefix matched no scene.
        Assert.Contains("ArtShowcase", names);
        Assert.Contains("ArtShowcase.Grandpa.shootGun", names);
        using var log = Log.Capture();
        // One host loads the scenes in turn under a single log capture, so a warning from loading,
        // running or replacing any of them fails the test.
        foreach (var name in names)
        {
            var scene = host.Load(name);
            host.RunSeconds(0.5f);
            var world = scene.GetSystem<RenderWorld>();
            Assert.NotNull(world.MainCamera);
            Assert.NotEmpty(world.Lights);
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void An_unknown_focus_is_refused_with_the_choices()
    {
        var host = new HeadlessHost();
        var e = Assert.Throws<ArgumentException>(() => host.Load(scene => ArtShowcaseScene.Build(scene, "Cat", null)));
        Assert.Contains("'Cat'", e.Message);
        Assert.Contains(ArtShowcaseScene.Spider, e.Message);
    }
}
