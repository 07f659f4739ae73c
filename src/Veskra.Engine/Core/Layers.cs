namespace Veskra.Engine.Core;

/// <summary>
/// The layers the engine itself gives meaning to, and common masks. Every other layer is named by the game
/// in the loop's <see cref="LayerTable"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    public const string DefaultName = "Default";
    public const string IgnoreRaycastName = "Ignore Raycast";

    /// <summary>Every layer a query sees unless told otherwise: all but "Ignore Raycast".</summary>
    public const int DefaultQueryMask = ~(1 << IgnoreRaycast);

    public const int Everything = ~0;
}
