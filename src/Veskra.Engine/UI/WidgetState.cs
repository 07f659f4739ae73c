namespace Veskra.Engine.UI;

/// <summary>How an interactive widget looks this frame.</summary>
public enum WidgetState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
