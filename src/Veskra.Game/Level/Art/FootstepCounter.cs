using Veskra.Engine.Core;

namespace Veskra.Game.Level.Art;

/// <summary>Takes the footfall calls of a rig's walking clips where no footstep sounds are wired (checking rigs, tests).</summary>
public sealed class FootstepCounter : Component
{
    public int Steps;

    public void Fotsteg() => Steps++;
}
