namespace Veskra.Game.Level;

/// <summary>Floor and ceiling slabs: a floor lies just under its storey's height, a ceiling just over the clear height.</summary>
public static class Slab
{
    public const float Thickness = 0.1f;
}
