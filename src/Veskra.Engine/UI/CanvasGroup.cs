using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>Fades and locks a whole subtree of widgets: its alpha multiplies theirs, its flags gate the pointer.</summary>
public sealed class CanvasGroup : Component
{
    [Copied] float _alpha = 1f;

    /// <summary>In 0..1; multiplies the alpha of every widget below, nested groups multiplying together.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>When false, buttons, sliders and dropdowns below ignore the pointer but still catch it.</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through every widget below to what lies beneath.</summary>
    public bool BlocksRaycasts = true;
}
