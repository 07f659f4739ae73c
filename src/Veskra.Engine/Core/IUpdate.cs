namespace Veskra.Engine.Core;

/// <summary>Called every frame while the component is enabled on an active object.</summary>
public interface IUpdate
{
    void Update();
}
