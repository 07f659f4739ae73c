namespace Veskra.Engine.Core;

/// <summary>Told when the component starts or stops taking part: its own flag and its object's active state together.</summary>
public interface IEnableHandler
{
    void OnEnable();
    void OnDisable();
}
