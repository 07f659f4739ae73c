namespace Veskra.Game.Director;

/// <summary>What holds the player's item: a death by an enemy drops it into the world.</summary>
public interface IHeldItemDropper
{
    void Drop();
}
