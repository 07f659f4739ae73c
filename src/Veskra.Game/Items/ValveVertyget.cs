/*
 * Marks the valve as held and hands the bag this world object, which Drop can reactivate.
 */
namespace Veskra.Game.Items;

/// <summary>The valve, carried in the hand.</summary>
public sealed class ValveVertyget : CarriedItem
{
    public override InteractableKind Kind => InteractableKind.ValveVertyget;

    protected override void Hold(SpelareRyggsäckManager bag)
    {
        bag.HarValven = true;
        bag.valvenDrop = Object;
    }
}
