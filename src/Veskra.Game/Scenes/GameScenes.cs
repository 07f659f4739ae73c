using Veskra.Engine.Core;

namespace Veskra.Game.Scenes;

/// <summary>The game's scenes by name.</summary>
public static partial class GameScenes
{
    public const string Menu = "Menu";
    public const string Game = "SampleScene";

    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = Menu;

    public static void Register(SceneLoader loader)
    {
        GameLayers.Register(loader.Layers);
        loader.Register(Menu, MenuScene.Build);
        loader.Register(Game, SampleScene.Build);
        RegisterShowcase(loader);
    }
}
