using Veskra.Engine.Core;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests;

public sealed class GameLayersTests
{
    [Fact]
    public void TheGamesBodiesLieOnTheLayersItsScenesNameAndRegisteringAgainChangesNothing()
    {
        var host = new HeadlessHost(seed: 3);
        GameScenes.Register(host.Loop.Scenes);
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        host.RunFrames(1);

        var layers = host.Scene.Layers;
        var d = host.Scene.FindComponent<VeskraManager>()!;
        Assert.Equal("Veskra", layers.LayerToName(d.Veskra!.Layer));
        Assert.Equal("Player", layers.LayerToName(d.Player!.Layer));
        Assert.Equal("Enemy", layers.LayerToName(d.momSpider!.Layer));
        Assert.Equal(GameLayers.IggaSpelaren, layers.NameToLayer("IggaSpelaren"));
        Assert.Equal(GameLayers.Interactable, layers.NameToLayer("Interactable"));
        Assert.Equal(Layers.IgnoreRaycast, layers.NameToLayer("Ignore Raycast"));
    }
}
