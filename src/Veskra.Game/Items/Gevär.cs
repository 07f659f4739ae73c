namespace Veskra.Game.Items;

/// <summary>The shotgun lying in the house, carried in the hand; the backpack reloads an empty one on pick-up.</summary>
public sealed class Gevär : CarriedItem
{
    public override InteractableKind Kind => InteractableKind.Gevär;

    protected override bool FindsBackpack => true;

    protected override void Hold(SpelareRyggsäckManager bag)
    {
        bag.HarShotgun = true;
        bag.ShotGunDrop = Object;
    }
}
