using System.Collections;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Routines;
using Veskra.Game.Items;

namespace Veskra.Game.Enemies;

/// <summary>
/// Grandpa's bed: on his way to it he lies down for a while once he reaches it, and a player who takes his shotgun meanwhile
/// keeps it for good.
/// </summary>
public sealed class FarfarSovaTrigger : Component, IStart, IUpdate, ITriggerHandler
{
    public SpelareRyggsäckManager? spelareRyggsäck;
    public Transform? SovWaypoint;
    public SceneObject? GrandpaSoverKropp;
    public bool GrandpaHarShotGunKvar;
    public SceneObject? ShotGun;
    public bool Sover;
    public FarfarAI? farfar;
    public int SovTid = 25;
    public bool SnoddeGun;

    // The backpack is built after Grandpa's bed, so it is found once the scene runs.
    public void Start()
    {
        spelareRyggsäck ??= Scene.FindComponent<SpelareRyggsäckManager>();
        _ = Sleep;
    }

    // He goes to bed every few minutes: the nap is one routine, run again rather than made again.
    RoutineLoop? _sleep;
    RoutineLoop Sleep => _sleep ??= new RoutineLoop(GrandpaSover);

    public void OnTriggerEnter(Collider other)
    {
        if (farfar == null || Sover || farfar.Hunting || SovWaypoint == null || farfar.target != SovWaypoint) return;
        // Only his own body lies down: a player at his bedside must not whisk him into bed from another storey.
        if (!other.Transform.IsChildOf(farfar.Transform)) return;
        Sover = true;
        farfar.Object.SetActive(false);
        GrandpaSoverKropp?.SetActive(true);
        if (GrandpaHarShotGunKvar) ShotGun?.SetActive(true);
        StartRoutine(Sleep);
    }

    public void Update()
    {
        if (farfar == null) return;
        GrandpaHarShotGunKvar = farfar.HarHagelGiväret;
        if (Sover && spelareRyggsäck is { HarShotgun: true } && !SnoddeGun)
        {
            SnoddeGun = true;
            farfar.HarHagelGiväret = false;
        }
    }

    public IEnumerator GrandpaSover()
    {
        while (true)
        {
            yield return Wait.Seconds(SovTid);
            if (farfar != null)
            {
                farfar.Object.SetActive(true);
                GrandpaSoverKropp?.SetActive(false);
                // A gun the player took is the player's now, wherever it lies.
                if (!SnoddeGun) ShotGun?.SetActive(false);
                Sover = false;
                farfar.target = farfar.navigations[1];
                farfar.newNav();
                farfar.Reset();
            }
            yield return RoutineLoop.PassEnd;
        }
    }
}
