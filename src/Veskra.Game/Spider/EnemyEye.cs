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
        var v = target!.Position - myTransform!.Position;
        var f = myTransform.Forward;
        float angle = v.Length() * f.Length() < 1e-15f ? 0f : Mathx.Angle(v, f);
        if (angle > fieldOfViewAngle * 0.5f) return false;
        return Scene.GetSystem<PhysicsWorld>().Raycast(myTransform.Position, v, out var hit, seeRange, layerMask)
            && hit.Object == target.Object;
    }
}
