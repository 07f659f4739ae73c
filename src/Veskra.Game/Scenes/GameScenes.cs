using Veskra.Engine.Core;

namespace Veskra.Game.Scenes;

/// <summary>The game's scenes by name.</summary>
public static partial class GameScenes
{
    public const string Menu = "Menu";
    public const string Game = "SampleScene";

    public static void Register(SceneLoader loader)
    {
        GameLayers.Register(loader.Layers);
        loader.Register(Game, SampleScene.Build);
        RegisterMenu(loader);
        RegisterShowcase(loader);
    }

    /// <summary>The scene a plain start opens: the menu once it exists, else the game.</summary>
    public static string FirstScene(SceneLoader loader) => loader.Contains(Menu) ? Menu : Game;

    static partial void RegisterMenuScene(SceneLoader loader);

    static partial void RegisterShowcase(SceneLoader loader);

    static void RegisterMenu(SceneLoader loader) => RegisterMenuScene(loader);
}
