using Veskra.Engine.Core;

namespace Veskra.Game.Level;

/// <summary>Where an item lies: the data, and a marker object at the spot (under its preset when it has one).</summary>
public sealed class HouseItemSpot
{
    public required ItemData Data { get; init; }
    public required SceneObject Marker { get; init; }

    /// <summary>The preset object the item belongs under, or null for an item that lies there every game.</summary>
    public SceneObject? Preset { get; init; }
}
