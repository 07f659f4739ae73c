/*
 * Heals through the director and then destroys the item, or leaves it in place with a timed
 * message when health is too high.
 */
namespace Veskra.Game.Items;

/// <summary>A syringe: fills the player's health, refused while it is nearly full.</summary>
public sealed class FirstAid : PickableItem
{
    public override InteractableKind Kind => InteractableKind.FirstAid;

    protected override bool FindsBackpack => true;

    public override void pickUp()
    {
        var d = veskraManager;
        if (d == null) return;
        // Strictly above: at exactly 95 the syringe is still used up, at 95.5 it is refused.
        if (d.PlayerHealth > 95f)
        {
            spelareRyggsäck?.SetTextSimpleTimed("My health Is Already Full", 2.5f);
            return;
        }
        d.PlayerHealth = 100f;
        d.PlaySpruta();
        Destroy(Object);
        Texten?.SetActive(false);
    }
}
