using System.Collections;
using Veskra.Engine.Audio;
using Veskra.Engine.Rendering;
using Veskra.Engine.Routines;

namespace Veskra.Game.Enemies;

public partial class FarfarAI
{
    /// <summary>Seconds Grandpa's smoke puff stays before it is removed.</summary>
    const float SmokeLife = 3f;

    /// <summary>
    /// Grandpa's shot: he winds up while turning to the player, fires, and the line at that moment decides
    /// whether it kills; then a cool-down of one to five seconds.
    /// </summary>
    public virtual IEnumerator SkjuterMedGiväret()
    {
        var d = Director;
        if (Skjuter || VäntaSkjuta || d is { unlimitedH: true }) yield break;
        NowFacePlayer = true;
        Skjuter = true;
        VäntaSkjuta = true;
        if (agent != null && agent.IsActiveAndEnabled) agent.IsStopped = true;
        CrossFade("shootGun");
        yield return Wait.Seconds(0.88f);

        if (!playerCaught)
        {
            var at = RökSpawnTransform != null ? RökSpawnTransform.Position : Transform.Position;
            var turn = RökSpawnTransform != null ? RökSpawnTransform.Rotation : Transform.Rotation;
            if (Rök != null) Destroy(Instantiate(Rök, at, turn), SmokeLife);
            if (firelight != null) Instantiate(firelight, at, turn);
            NowFacePlayer = false;
            HitFireSource?.Play();
        }
        yield return Wait.Seconds(0.001f);

        if (player != null && LineToPlayer(out var hit))
        {
            if (hit.Collider.CompareTag("Player"))
            {
                blod?.GetComponent<ParticleBurst>()?.Play();
                // The director ignores a second death while one is being handled, so a catch during the wind-up counts once.
                d?.InstantKillSpelaren();
            }
            else if (BulletImpact != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(BulletImpact, hit.Transform.Position);
        }
        yield return Wait.Seconds(1f);

        _clips?.Stop("shootGun");
        if (agent != null && agent.IsActiveAndEnabled) agent.IsStopped = false;
        Skjuter = false;
        yield return Wait.Seconds(Random.Range(1, 6));

        if (PlayerIsDead)
        {
            if (agent != null && agent.IsActiveAndEnabled) agent.IsStopped = true;
        }
        else VäntaSkjuta = false;
    }
}
