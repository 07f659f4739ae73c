using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a bar filled from the left, with a
/// handle the pointer drags (a press anywhere on the track jumps there). The health bar is a slider that is not
/// interactable and has no handle. Every change of <see cref="Value"/> calls <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : InteractiveWidget
{
    [Copied] float _min;
    [Copied] float _max = 1f;
    [Copied] float _value;
    [Copied] bool _wholeNumbers;

    public Color FillColor = new(0.75f, 0.1f, 0.1f);
    public Color HandleColor = new(0.95f, 0.95f, 0.95f);

    /// <summary>Handle width in canvas units; 0 hides it. Its height is the track's.</summary>
    public float HandleWidth = 24f;

    public List<Action<float>> OnValueChanged = new();

    public Slider() => Color = new Color(0.2f, 0.2f, 0.2f, 0.9f);

    public float MinValue
    {
        get => _min;
        set { _min = Finite(value, nameof(MinValue)); SetValue(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = Finite(value, nameof(MaxValue)); SetValue(_value, notify: true); }
    }

    /// <summary>Values snap to integers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; SetValue(_value, notify: true); }
    }

    /// <summary>Kept within the range (whichever way round it is given) and rounded for whole numbers.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Position of the value in the range, 0 at <see cref="MinValue"/> and 1 at <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathx.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * Mathx.Clamp01(value);
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value)) throw new ArgumentException($"Slider {this} was given NaN as its value.", nameof(value));
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (_wholeNumbers) { lo = MathF.Ceiling(lo); hi = MathF.Max(lo, MathF.Floor(hi)); value = MathF.Round(value); }
        value = Math.Clamp(value, lo, hi);
        if (value == _value) return;
        _value = value;
        if (!notify) return;
        for (int i = 0; i < OnValueChanged.Count; i++) OnValueChanged[i](value);
    }

    float Finite(float v, string what) => float.IsFinite(v) ? v
        : throw new ArgumentException($"Slider {this} was given {v} as its {what}; it must be a finite number.", what);

    /// <summary>The filled part of the track in window pixels.</summary>
    public Rect FillRect => ScreenRect with { Width = ScreenRect.Width * NormalizedValue };

    /// <summary>The handle in window pixels, centred on the end of the fill and kept inside the track.</summary>
    public Rect HandleRect
    {
        get
        {
            var r = ScreenRect;
            float w = MathF.Min(HandleWidth * PixelsPerUnit.X, r.Width);
            float travel = r.Width - w;
            return new Rect(r.X + travel * NormalizedValue, r.Y, w, r.Height);
        }
    }

    internal override void PointerDown(Vector2 position) => PointerDrag(position);

    internal override void PointerDrag(Vector2 position)
    {
        var r = ScreenRect;
        float w = MathF.Min(HandleWidth * PixelsPerUnit.X, r.Width);
        float travel = r.Width - w;
        if (travel <= 0f) return;
        NormalizedValue = (position.X - r.X - w * 0.5f) / travel;
    }
}
