using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;
using Veskra.Game.Scenes;

namespace Veskra.Bench.Game;

/// <summary>The shipped house loaded headless with both enemies on, as the game benchmarks measure it.</summary>
static class ShippedGame
{
    public static (GameLoop Loop, Scene Scene) LoadWithBothEnemies()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt("Grandpa", 1);
        prefs.SetInt("Mom", 1);
        var loop = new GameLoop(new LaunchSettings { Seed = 1, Headless = true }, new ScriptedInput(), prefs);
        GameScenes.Register(loop.Scenes);
        return (loop, loop.LoadNow(GameScenes.Game));
    }
}
