using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Settings;

namespace Veskra.Game.Player;

/// <summary>
/// The player's two-shell shotgun, enabled by the backpack only while it is held. A shot knocks Grandpa out and
/// hurts the spider mother; the ghosts do not care.
/// </summary>
public sealed class Shotgun : Component, IUpdate, IEnableHandler
{
    public const float Range = 40f;

    public SpelareRyggsäckManager? spelareRyggsäck;

    /// <summary>The gunshot and the flash light Grandpa's shot uses too; kept on the gun so a shot works while he is away.</summary>
    public SoundSource? HitFireSource;
    public SceneObject? firelight;

    public ClipPlayer? animation;
    public Transform? gunEnd;
    public SceneObject? muzzleFlash;
    public int ammoLeft = 1;
    public SceneObject? ShootButton;
    public SoundClip? SlutPåAmmoLjud;
    public SoundClip? StoneImpact;
    public SoundClip? reloadLjud;
    public int State;
    public ClipPlayer? GAnim;

    /// <summary>The camera the shot is aimed through, and the director whose Grandpa and spider mother it hits.</summary>
    public Camera? cam;
    public VeskraManager? veskraManager;

    static bool IsPc => PCManager.ins == null || PCManager.ins.IsPcVersion;
    static bool InOptions => GameManagement.instance != null && GameManagement.instance.InOptions;

    public void Update()
    {
        if (ammoLeft > 2) ammoLeft = 2;
        else if (ammoLeft == 0) PlayAnim();
        if (GameInput.Down(Input, GameAction.Fire) && !InOptions && IsPc) Skjut();
    }

    public void OnEnable() => ShootButton?.SetActive(true);

    public void OnDisable()
    {
        ShootButton?.SetActive(false);
        State = 0;
    }

    /// <summary>Fires once: spends a shell, flashes, and traces the shot through the aiming point.</summary>
    public void Skjut()
    {
        var at = gunEnd != null ? gunEnd.Position : Transform.Position;
        if (ammoLeft == 0)
        {
            PlayAt(SlutPåAmmoLjud, at);
            spelareRyggsäck?.SetTextSimpleTimed("I Need Ammo", 0.85f);
        }
        if (InOptions || ammoLeft < 1) return;

        var turn = gunEnd != null ? gunEnd.Rotation : Transform.Rotation;
        if (muzzleFlash != null) Destroy(Instantiate(muzzleFlash, at, turn), 0.5f);
        animation?.Play("playerShootNew", restart: true);
        HitFireSource?.Play();
        if (firelight != null) Instantiate(firelight, at, turn);
        ammoLeft -= 1;

        var dir = AimDirection();
        if (!Scene.GetSystem<PhysicsWorld>().Linecast(at, at + dir * Range, out var hit)) return;
        var d = veskraManager ?? VeskraManager.ins;
        if (hit.Collider.CompareTag("Grandpa"))
        {
            if (d != null)
            {
                d.Farfar?.SetActive(false);
                d.SpawnRagdollGrandpa();
            }
        }
        else if (hit.Collider.CompareTag("MomSpider"))
        {
            // The spider mother is reached through the director; she takes the hit when she is in the scene.
            d?.momSpider?.GetComponent<IShotgunTarget>()?.GetShot();
        }
        PlayAt(StoneImpact, hit.Point);
    }

    /// <summary>
    /// Through the pointer on the desktop build; the touch build's pointer is on the shoot button when it fires,
    /// so there the shot goes through the aiming dot in the middle of the screen.
    /// </summary>
    Vector3 AimDirection()
    {
        var camera = cam;
        if (camera == null) return Transform.Forward;
        var screen = Input.ScreenSize;
        var pixel = IsPc && !Input.CursorLocked ? Input.PointerPosition : screen * 0.5f;
        if (!(screen.X > 0f && screen.Y > 0f)) return camera.Transform.Forward;
        return Vector3.Normalize(camera.ScreenPointToRay(pixel).Direction);
    }

    /// <summary>Loads shells; a full gun refuses with a message.</summary>
    public void AddAmmo(int value)
    {
        if (ammoLeft == 2)
        {
            spelareRyggsäck?.SetTextSimpleTimed("My Shotgun Is Already Loaded", 1f);
            return;
        }
        State = 0;
        PlayAt(reloadLjud, gunEnd != null ? gunEnd.Position : Transform.Position);
        GAnim?.Play("reloadShootgunAnim", restart: true);
        ammoLeft += value;
    }

    /// <summary>Clamps the shells to two, or plays the empty-gun animation.</summary>
    public void CheckAmmo()
    {
        if (ammoLeft > 2) ammoLeft = 2;
        else if (ammoLeft == 0) PlayAnim();
    }

    /// <summary>The empty-gun animation, once each time an empty gun is in hand.</summary>
    public void PlayAnim()
    {
        if (State != 0) return;
        GAnim?.Play("reloadShootgunAnim2", restart: true);
        State = 1;
    }

    void PlayAt(SoundClip? clip, Vector3 at)
    {
        if (clip != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(clip, at);
    }
}
