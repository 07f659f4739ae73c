namespace Veskra.Bench.Physics;

/// <summary>The level the physics benchmark runs in.</summary>
public enum PhysicsBenchLevel
{
    /// <summary>The shipped house as the game builds it: one static box collider per slab, wall piece and fitting.</summary>
    House,

    /// <summary>A two-storey house as one merged mesh in 1-unit cells, like finely modelled level geometry.</summary>
    Grid,
}
