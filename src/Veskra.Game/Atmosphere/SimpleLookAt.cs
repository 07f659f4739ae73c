using Veskra.Engine.Core;

namespace Veskra.Game.Atmosphere;

/// <summary>Keeps its object facing a target point every frame.</summary>
public sealed class SimpleLookAt : Component, IUpdate
{
    public Transform? target;

    public void Update()
    {
        if (target == null) return;
        Transform.LookAt(target.Position);
    }
}
