using System.Numerics;
using Raylib_cs;

namespace Veskra.Engine.Raylib;

/// <summary>
/// One 2D call of a dumped frame's interface with its arguments: a rectangle (<see cref="Area"/>), its outline
/// (<see cref="Size"/> thick), a texture from <see cref="Source"/> to <see cref="Area"/>, a glyph of
/// <see cref="Codepoint"/> at <see cref="A"/> and <see cref="Size"/> pixels, or a triangle A, B, C.
/// </summary>
internal readonly record struct DumpedUi(
    DumpedUiKind Kind,
    Raylib_cs.Rectangle Area,
    Raylib_cs.Rectangle Source,
    Raylib_cs.Color Color,
    Texture2D Texture,
    Font Font,
    int Codepoint,
    float Size,
    Vector2 A,
    Vector2 B,
    Vector2 C);
