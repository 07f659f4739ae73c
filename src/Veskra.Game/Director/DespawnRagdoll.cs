using System.Collections;
using Veskra.Engine.Core;
using Veskra.Engine.Routines;

namespace Veskra.Game.Director;

/// <summary>Grandpa's limp body removes itself after the time he stays away.</summary>
public sealed class DespawnRagdoll : Component, IStart
{
    public void Start() => StartRoutine(Despawn());

    IEnumerator Despawn()
    {
        float life = VeskraManager.ins?.GrandpaGoneTid ?? 10f;
        yield return Wait.Seconds(life);
        Destroy(Object);
    }
}
