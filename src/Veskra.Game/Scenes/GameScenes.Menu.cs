/*
 * Registers `MenuScene.Build` under `Menu` through a partial method.
 */
using Veskra.Engine.Core;

namespace Veskra.Game.Scenes;

public static partial class GameScenes
{
    static partial void RegisterMenuScene(SceneLoader loader) => loader.Register(Menu, MenuScene.Build);
}
