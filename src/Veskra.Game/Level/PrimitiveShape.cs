/*
 * Chooses the solid for a PrimitiveData part, which defaults to Box.
 */
namespace Veskra.Game.Level;

public enum PrimitiveShape
{
    Box,
    Cylinder,
}
