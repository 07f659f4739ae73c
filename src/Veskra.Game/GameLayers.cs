using Veskra.Engine.Core;

namespace Veskra.Game;

/// <summary>The game's own layers, named in the loop's layer table when the game registers its scenes.</summary>
public static class GameLayers
{
    /// <summary>The ghost's colliders: the gaze test looks for this layer.</summary>
    public const int Veskra = 8;

    /// <summary>Broken barricade planks, out of the player's way.</summary>
    public const int IggaSpelaren = 9;

    public const int Player = 10;
    public const int Enemy = 11;
    public const int Interactable = 12;

    public static void Register(LayerTable table)
    {
        table.Name(Veskra, "Veskra");
        table.Name(IggaSpelaren, "IggaSpelaren");
        table.Name(Player, "Player");
        table.Name(Enemy, "Enemy");
        table.Name(Interactable, "Interactable");
    }
}
