namespace Veskra.Game.Level;

public enum OpeningKind
{
    /// <summary>A doorway with a hinged leaf.</summary>
    Door,

    /// <summary>A window: a hole above a sill, glazed.</summary>
    Window,

    /// <summary>An open doorway with no leaf.</summary>
    Arch,

    /// <summary>A doorway closed by bars until the valve puzzle raises them.</summary>
    Gate,
}
