using Veskra.Engine.Core;

namespace Veskra.Game;

/// <summary>The game's own layers, named in the loop's layer table when the game registers its scenes.</summary>
public static class GameLayers
{
    /// <summary>The ghost's colliders: the gaze test looks for this layer.</summary>
    public const int Veskra = 8;

    /// <summary>Broken barricade planks: the player no longer collides with them.</summary>
    public const int IggaSpelaren = 9;

    public const int Player = 10;
    public const int Enemy = 11;
    public const int Interactable = 12;

    public const string VeskraName = "Veskra";
    public const string IggaSpelarenName = "IggaSpelaren";
    public const string PlayerName = "Player";
    public const string EnemyName = "Enemy";
    public const string InteractableName = "Interactable";

    public static void Register(LayerTable table)
    {
        table.Name(Veskra, VeskraName);
        table.Name(IggaSpelaren, IggaSpelarenName);
        table.Name(Player, PlayerName);
        table.Name(Enemy, EnemyName);
        table.Name(Interactable, InteractableName);
    }
}
