using System.Numerics;

namespace Veskra.Engine.UI;

/// <summary>A placement for <see cref="UiRect"/>: anchors in the parent, pivot, position and size in canvas units.</summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>
    /// A rectangle of <paramref name="size"/> whose <paramref name="anchor"/> point sits <paramref name="position"/>
    /// canvas units from the same point of the parent (a top-right anchor keeps it in the top-right corner).
    /// </summary>
    public static UiPlace At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    public static UiPlace Center(Vector2 size) => At(UiAnchor.Center, Vector2.Zero, size);

    /// <summary>The whole parent, less <paramref name="margin"/> canvas units on every side.</summary>
    public static UiPlace Fill(float margin = 0f) =>
        new(Vector2.Zero, Vector2.One, UiAnchor.Center, Vector2.Zero, new Vector2(-2f * margin, -2f * margin));
}
