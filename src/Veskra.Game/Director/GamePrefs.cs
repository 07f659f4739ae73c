using Veskra.Engine.Storage;

namespace Veskra.Game.Director;

/// <summary>The stored preferences the game reads, with the values each may take.</summary>
public static class GamePrefs
{
    public static readonly IReadOnlyList<PrefRule> Rules =
    [
        new(Menyn.DifficultyKey, 0, 4),
        new(Menyn.MomKey, 0, 1),
        new(Menyn.GrandpaKey, 0, 1),
    ];
}
