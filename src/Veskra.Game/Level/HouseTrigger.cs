using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Level;

/// <summary>A trigger volume of the house; later steps put the component that reacts to it on <see cref="Object"/>.</summary>
public sealed class HouseTrigger
{
    public required string Name { get; init; }
    public required TriggerKind Kind { get; init; }
    public required SceneObject Object { get; init; }
    public required BoxCollider Collider { get; init; }

    /// <summary>For rain and drip zones: the looping zone sound, playing from the start at volume 0 for a fader to raise.</summary>
    public SoundSource? Sound { get; init; }
}
