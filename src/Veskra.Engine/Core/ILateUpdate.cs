namespace Veskra.Engine.Core;

/// <summary>Called every frame after routines and animation, while enabled on an active object.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
