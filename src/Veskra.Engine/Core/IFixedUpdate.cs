namespace Veskra.Engine.Core;

/// <summary>Called every fixed physics step, before the step is simulated.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
