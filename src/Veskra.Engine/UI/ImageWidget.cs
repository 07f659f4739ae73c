using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>
/// A coloured rectangle: panels, bars, full-screen black screens and the blood overlay. <see cref="FillAmount"/>
/// shows only the left part of the rectangle, for bars. Images let the pointer through unless told otherwise.
/// </summary>
public sealed class ImageWidget : Widget
{
    [Copied] float _fillAmount = 1f;

    public ImageWidget() => RaycastTarget = false;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>The drawn part of <see cref="Widget.ScreenRect"/>.</summary>
    public Rect FilledRect => ScreenRect with { Width = ScreenRect.Width * _fillAmount };
}
