using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Engine.UI;

/// <summary>
/// A coloured rectangle, or a picture tinted by <see cref="Widget.Color"/>: panels, bars, full-screen black screens and
/// the blood overlay. <see cref="FillAmount"/> shows only the left part (of the picture too), for bars. Images let the
/// pointer through unless told otherwise.
/// </summary>
public sealed class ImageWidget : Widget
{
    [Copied] float _fillAmount = 1f;

    /// <summary>The picture stretched over the rectangle; none draws the plain colour.</summary>
    public Texture? Texture;

    public ImageWidget() => RaycastTarget = false;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>The drawn part of <see cref="Widget.ScreenRect"/>.</summary>
    public Rect FilledRect => ScreenRect with { Width = ScreenRect.Width * _fillAmount };
}
