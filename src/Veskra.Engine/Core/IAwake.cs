namespace Veskra.Engine.Core;

/// <summary>Called once when the component's object first becomes active in its scene, before any Start.</summary>
public interface IAwake
{
    void Awake();
}
