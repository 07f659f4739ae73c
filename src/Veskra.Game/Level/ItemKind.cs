/*
 * Sorts the items that ItemData places by type of object.
 */
namespace Veskra.Game.Level;

public enum ItemKind
{
    Crowbar,
    StrongPlank,
    Valve,
    Shotgun,
    Vase,
    Syringe,
    Ammo,
    Paper,
}
