/*
 * Sets and reads which pairs of layers collide, by number or by name, and has colliders on a
 * changed layer forget their contacts.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (and meet as triggers).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        // Setting the value a pair already has ends here, so repeated calls leave contacts alone.
        if (_layers.Collide(a, b) == collide) return;
        _layers.Set(a, b, collide);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Either layer matching is enough, so contacts with layers outside the pair are
            // forgotten too.
            if (c.CachedLayer == a || c.CachedLayer == b) ForgetContacts(c);
        }
    }

    public void SetLayerCollision(string a, string b, bool collide) =>
        SetLayerCollision(Scene.Layers.NameToLayerOrThrow(a), Scene.Layers.NameToLayerOrThrow(b), collide);

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return _layers.Collide(a, b);
    }

    /// <summary>
    /// There is no range check here, unlike GetLayerCollision, so callers pass layers already
    /// within 0..31.
    /// </summary>
    internal bool LayersCollide(int a, int b) => _layers.Collide(a, b);

    static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0..31.");
    }
}
