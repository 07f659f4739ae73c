namespace Veskra.Game.Items;

/// <summary>The vase, carried in the hand.</summary>
public sealed class Vas : CarriedItem
{
    public override InteractableKind Kind => InteractableKind.Vas;

    protected override void Hold(SpelareRyggsäckManager bag)
    {
        bag.HarVasen = true;
        bag.VasenDrop = Object;
    }
}
