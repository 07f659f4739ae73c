using Veskra.Engine.Core;
using Veskra.Game.Spider;

namespace Veskra.Game.Enemies;

public partial class FarfarAI : INoiseListener
{
    // The noise of a falling plank reaches Grandpa through the same fields the spider mother's noise run uses.
    bool INoiseListener.seePlayer => seePlayer;
    bool INoiseListener.Hunting => Hunting;

    bool INoiseListener.HeardObject
    {
        get => HeardObject;
        set => HeardObject = value;
    }

    Transform? INoiseListener.targetHear
    {
        get => targetHear;
        set => targetHear = value;
    }
}
