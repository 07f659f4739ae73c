namespace Veskra.Engine.Raylib;

/// <summary>Which raylib 2D call a dumped interface draw was.</summary>
internal enum DumpedUiKind
{
    Rectangle,
    RectangleLines,
    Texture,
    Glyph,
    Triangle,
}
