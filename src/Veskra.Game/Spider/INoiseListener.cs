using Veskra.Engine.Core;

namespace Veskra.Game.Spider;

/// <summary>An enemy that runs to the noise of a falling object unless it already sees or hunts the player.</summary>
public interface INoiseListener
{
    bool seePlayer { get; }
    bool Hunting { get; }
    bool HeardObject { get; set; }
    Transform? targetHear { get; set; }
}
