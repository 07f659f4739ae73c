namespace Veskra.Game.Items;

/// <summary>The strong plank, carried in the hand.</summary>
public sealed class PlankaVertyg : CarriedItem
{
    public override InteractableKind Kind => InteractableKind.PlankaVertyg;

    protected override void Hold(SpelareRyggsäckManager bag)
    {
        bag.HarPlankan = true;
        bag.plankanDrop = Object;
    }
}
