/*
 * Loads the game scene and compares the layer names found on its live objects, and the GameLayers
 * constants, with the scene's own layer table.
 */
using Veskra.Engine.Core;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests;

public sealed class GameLayersTests
{
    [Fact]
    public void The_games_bodies_lie_on_the_layers_its_scenes_name_and_registering_again_changes_nothing()
    {
        var host = new HeadlessHost(seed: 3);
        GameScenes.Register(host.Loop.Scenes);
        // The second registration is the case under test: a repeat must neither throw nor shift a
        // layer, or the names and constants below would no longer agree.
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
