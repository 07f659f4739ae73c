namespace Veskra.Game.Level;

/// <summary>What a generated piece of the house is, which decides its tag, layer and collider.</summary>
public enum SurfaceKind
{
    Floor,
    Ceiling,
    Wall,
    Step,

    /// <summary>Door frames and skirting: drawn, not solid.</summary>
    Trim,

    /// <summary>Window panes: solid, drawn dark.</summary>
    Glass,
}
