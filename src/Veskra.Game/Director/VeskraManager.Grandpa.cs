using System.Collections;
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Routines;

namespace Veskra.Game.Director;

public sealed partial class VeskraManager
{
    /// <summary>Grandpa was shot: his limp body lies where he stood and he comes back after a while.</summary>
    public void SpawnRagdollGrandpa()
    {
        if (Farfar == null) return;
        if (FarfarRagdoll != null) Instantiate(FarfarRagdoll, Farfar.Transform.Position, Farfar.Transform.Rotation);
        Farfar.GetComponent<IKnockedOut>()?.ForgetPlayer();
        StartRoutine(GrandpaGoneTimer());
    }

    IEnumerator GrandpaGoneTimer()
    {
        yield return Wait.Seconds(GrandpaGoneTid);
        yield return Wait.Until(_noEnemyInView);

        Vector3? found = null;
        int tries = 0;
        var nav = Scene.GetSystem<NavWorld>();
        while (found == null && tries < GrandpaSearchTriesInAll && Player != null)
        {
            // A few tries a frame: a house whose walkable floor lies far from the player must not stall the game.
            for (int i = 0; i < GrandpaSearchTriesPerFrame && found == null; i++, tries++)
            {
                float r = Random.Range(21f, 28f);
                var candidate = Player.Transform.Position + Random.InsideUnitSphere * r;
                if (nav.SamplePosition(candidate, out var hit, 5f)) found = hit.Position;
            }
            if (found == null) yield return Wait.Frame;
        }
        if (Farfar == null) yield break;
        if (found == null)
        {
            var route = Farfar.GetComponent<IPatrolRoute>();
            found = route?.FirstWaypoint ?? Farfar.Transform.Position;
            Log.Info($"Grandpa found no walkable point near the player in {tries} tries; he returns at {(route?.FirstWaypoint != null ? "his first waypoint" : "where he was shot")}.");
        }
        Farfar.Transform.Position = found.Value;
        Farfar.SetActive(true);
        ResetGrandpa();
    }
}
