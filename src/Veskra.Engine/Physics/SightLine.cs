namespace Veskra.Engine.Physics;

/// <summary>What a sight line from an eye to its target meets first.</summary>
public enum SightLine
{
    /// <summary>The line meets no collider at all, not even the target's.</summary>
    Nothing,

    /// <summary>The first collider on the line is the target's.</summary>
    Target,

    /// <summary>Something else stands in the way.</summary>
    Blocked,
}
