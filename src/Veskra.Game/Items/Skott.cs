/*
 * Turns one box into one shell for the shotgun, and destroys the box only after loading; a refused
 * pick-up leaves it usable later.
 */
using Veskra.Game.Player;

namespace Veskra.Game.Items;

/// <summary>A box of shells: loads one into the held shotgun.</summary>
public sealed class Skott : PickableItem
{
    public Shotgun? shotgun;

    public override InteractableKind Kind => InteractableKind.Skott;

    protected override bool FindsBackpack => true;

    public override void Awake()
    {
        // The bag keeps its ShotGun object inactive until carried, so a search of active objects
        // alone could miss the component.
        shotgun ??= FindComponent<Shotgun>(includeInactive: true);
        base.Awake();
    }

    public override void pickUp()
    {
        var bag = spelareRyggsäck;
        if (bag == null) return;
        if (!bag.HarShotgun)
        {
            bag.SetTextSimpleTimed("I Need A Shotgun", 0.5f);
            return;
        }
        if (bag.shotgunSkript != null && bag.shotgunSkript.ammoLeft == 2)
        {
            bag.SetTextSimpleTimed("My Shotgun Is Already Loaded", 0.7f);
            return;
        }
        if (shotgun == null) return;
        shotgun.AddAmmo(1);
        Destroy(Object);
    }
}
