/*
 * Keeps one 32-bit mask per layer, all bits set at first, so every pair collides until Set clears
 * it; Filter looks up the layers cached on the two shapes' owners.
 */
using Jitter2.Collision;

namespace Veskra.Engine.Physics;

/// <summary>The layer collision matrix, asked by the broad phase before two shapes are ever tested.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    readonly uint[] _collidesWith = new uint[32];

    public LayerCollisionFilter() => Array.Fill(_collidesWith, uint.MaxValue);

    public bool Collide(int a, int b) => (_collidesWith[a] & (1u << b)) != 0;

    /// <summary>
    /// Writes both rows because Collide reads only row a: Set(3, 5, false) clears bit 5 of row 3
    /// and bit 3 of row 5.
    /// </summary>
    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        else
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// A proxy without an owner has no layer to look up, so its pairs pass.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IOwnedShape a || proxyB is not IOwnedShape b || Collide(a.Owner.CachedLayer, b.Owner.CachedLayer);
}
