namespace Veskra.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays once and holds its last pose.</summary>
    Once,
}
