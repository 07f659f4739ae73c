namespace Veskra.Engine.Physics;

/// <summary>A physics shape that knows the collider it was made for, so contacts and queries reach game objects.</summary>
internal interface IOwnedShape
{
    Collider Owner { get; }
}
