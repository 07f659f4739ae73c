namespace Veskra.Engine.Core;

/// <summary>Called once when the component or its object is destroyed, or its scene unloaded.</summary>
public interface IDestroyHandler
{
    void OnDestroy();
}
