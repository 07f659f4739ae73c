namespace Veskra.Engine.UI;

/// <summary>How a canvas turns its reference resolution into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is window height / reference height pixels; wide windows show more canvas width.</summary>
    MatchHeight,

    /// <summary>The reference rectangle always fits inside the window: the smaller of the two axis ratios.</summary>
    MatchSmallerAxis,
}
