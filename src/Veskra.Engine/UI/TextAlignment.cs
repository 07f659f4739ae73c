namespace Veskra.Engine.UI;

/// <summary>Where the block of text sits in its rectangle, and how each line is aligned.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
