/*
 * Fills in the crowbar's step of CarriedItem.pickUp, which calls Hold after bag.Drop and before
 * deactivating this object.
 */
namespace Veskra.Game.Items;

/// <summary>The crowbar, carried in the hand.</summary>
public sealed class KofotVertyg : CarriedItem
{
    public override InteractableKind Kind => InteractableKind.KofotVertyg;

    protected override void Hold(SpelareRyggsäckManager bag)
    {
        bag.HarKofot = true;
        bag.KofotDrop = Object;
    }
}
