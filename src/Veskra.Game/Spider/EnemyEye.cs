/*
 * Each frame the eye stores in the spider's seePlayer whether the target lies in its cone and is
 * what the ray towards it hits, so a false result clears the flag too.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Spider;

/// <summary>An extra eye for the spider mother: a sight cone and a ray that write her sight flag every frame.</summary>
public sealed class EnemyEye : Component, IStart, IUpdate
{
    public int layerMask = 2;
    public Transform? myTransform;
    public Transform? target;
    public SceneObject? MomSpider;
    public float seeRange;
    public float fieldOfViewAngle = 60f;

    public void Start()
    {
        seeRange = 250f;
        // The initial 2 is bit 1 alone, so inverting it sets every bit except that one.
        layerMask = ~layerMask;
    }

    public void Update()
    {
        var spider = MomSpider?.GetComponent<MomSpiderAI>();
        if (spider == null || myTransform == null || target == null) return;
        spider.seePlayer = Sees();
    }

    bool Sees()
    {
        // The cone takes half the angle: 60 degrees becomes 30 to either side.
        var sight = new Sight(fieldOfViewAngle * 0.5f, edgeInside: true, seeRange, layerMask);
        var v = target!.Position - myTransform!.Position;
        return sight.InCone(myTransform.Forward, v)
            && sight.Ray(Scene.GetSystem<PhysicsWorld>(), myTransform.Position, v, out var hit)
            && hit.Object == target.Object;
    }
}
