namespace Veskra.Engine.Core;

/// <summary>Called once before the component's first frame, after every Awake of its scene.</summary>
public interface IStart
{
    void Start();
}
