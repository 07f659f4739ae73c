namespace Veskra.Game.Items;

/// <summary>
/// An item held in the hand: picking it up returns what was held to the world, then this object leaves the world
/// until the backpack drops it at the drop point.
/// </summary>
public abstract class CarriedItem : PickableItem
{
    public override void pickUp()
    {
        var bag = spelareRyggsäck;
        if (bag == null) return;
        bag.Drop();
        bag.PlayPickUpSound();
        Hold(bag);
        Object.SetActive(false);
    }

    /// <summary>
    /// Sets the item's flag, and makes this object the one the backpack drops: a house with several vases must
    /// put back the vase that was taken, not another.
    /// </summary>
    protected abstract void Hold(SpelareRyggsäckManager bag);
}
