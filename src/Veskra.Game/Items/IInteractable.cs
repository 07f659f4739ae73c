namespace Veskra.Game.Items;

/// <summary>
/// A component the backpack interacts with: it sits on the object of a collider tagged "Sak" or "Door". Doors,
/// barricades, the puzzle, the plank spot and the exit door join by implementing it.
/// </summary>
public interface IInteractable
{
    InteractableKind Kind { get; }

    /// <summary>The player's interact action on this thing (pick up, open, use).</summary>
    void Interact();
}
