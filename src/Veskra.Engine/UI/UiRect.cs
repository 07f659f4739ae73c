using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>
/// Where a widget sits in its parent's rectangle, in canvas units so the layout is the same at any window size.
/// The anchors pick two points of the parent (fractions, (0, 0) top-left); <see cref="Size"/> is added to the span
/// between them, so equal anchors give a fixed size and anchors 0..1 with size 0 fill the parent. The pivot is the
/// point of this rectangle that sits at the anchors' pivot point plus <see cref="Position"/>. The transform's local
/// scale (x, y) scales the rectangle about its pivot and everything inside it. An object without a UiRect covers
/// its parent's rectangle.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = UiAnchor.Center;
    public Vector2 AnchorMax = UiAnchor.Center;
    public Vector2 Pivot = UiAnchor.Center;
    public Vector2 Position;
    public Vector2 Size = new(100f, 100f);

    public UiRect Place(UiPlace place)
    {
        AnchorMin = place.AnchorMin;
        AnchorMax = place.AnchorMax;
        Pivot = place.Pivot;
        Position = place.Position;
        Size = place.Size;
        return this;
    }

    /// <summary>Fill the parent less <paramref name="margin"/> canvas units on every side.</summary>
    public UiRect Stretch(float margin = 0f) => Place(UiPlace.Fill(margin));

    /// <summary>
    /// This rectangle in pixels inside <paramref name="parent"/>, where one canvas unit of the parent is
    /// <paramref name="pixelsPerUnit"/> pixels; <paramref name="childPixelsPerUnit"/> is that for the children.
    /// </summary>
    public Rect Resolve(Rect parent, Vector2 pixelsPerUnit, out Vector2 childPixelsPerUnit)
    {
        Vector2 scale = new(Transform.LocalScale.X, Transform.LocalScale.Y);
        Vector2 a0 = parent.Min + AnchorMin * parent.Size;
        Vector2 a1 = parent.Min + AnchorMax * parent.Size;
        Vector2 size = Vector2.Max(Vector2.Zero, (a1 - a0 + Size * pixelsPerUnit) * scale);
        Vector2 pivotAt = a0 + (a1 - a0) * Pivot + Position * pixelsPerUnit;
        childPixelsPerUnit = pixelsPerUnit * scale;
        Vector2 min = pivotAt - Pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
