using System.Collections;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Routines;
using Veskra.Game.Player;

namespace Veskra.Game.Director;

/// <summary>
/// Long falls: a landing after more than 0.43 s in the air knocks the player down for 3.51 s; the scene can also
/// kill the player outright (a deadly drop).
/// </summary>
public sealed class FallDamage : Component, IStart, IUpdate, IEnableHandler
{
    public const float BadLandingAirTime = 0.43f;
    public const float KnockDownSeconds = 3.51f;
    public const string LandBadClip = "playerLandBad";

    public ClipPlayer? _animation;
    public bool Hurt;
    public bool LandedBad;
    public VeskraManager? veskraManager;

    bool FallTimerStarted;
    CharacterController? characterController;
    float timeInAir;
    double _lastGroundTime;

    /// <summary>The time in the air measured at the last landing (or so far in a fall).</summary>
    public float TimeInAir => timeInAir;

    public void Start() => StartRoutine(Arm());

    IEnumerator Arm()
    {
        characterController = GetComponent<CharacterController>();
        _lastGroundTime = Time.TimeAsDouble;
        yield return Wait.Seconds(0f);
        Hurt = true;
    }

    public void Update()
    {
        if (!Hurt) return;
        bool grounded = characterController != null && characterController.IsGrounded;
        double now = Time.TimeAsDouble;
        if (veskraManager is { PlayerDead: true })
        {
            // Dead, down or waking the body is not falling under the player's control: the air timer starts
            // again when control returns, wherever the last day ended.
            _lastGroundTime = now;
            timeInAir = 0f;
            FallTimerStarted = false;
            return;
        }
        // The time since the controller last reported ground, so a fall is measured whatever the frame rate.
        timeInAir = (float)(now - _lastGroundTime);
        if (grounded && timeInAir > BadLandingAirTime && veskraManager is { PlayerDead: false } && FallTimerStarted && !LandedBad)
            StartBadLanding();
        if (grounded)
        {
            _lastGroundTime = now;
            timeInAir = 0f;
            FallTimerStarted = false;
        }
        else
        {
            FallTimerStarted = true;
        }
    }

    void StartBadLanding()
    {
        veskraManager!.PlayerDead = true;
        SetControls(false);
        LandedBad = true;
        StartRoutine(PlayerLandBad());
        FallTimerStarted = false;
        timeInAir = 0f;
    }

    void SetControls(bool on)
    {
        if (PCManager.ins?.IsPcVersion ?? true)
        {
            var movement = GetComponent<CharacterMovement>();
            var look = GetComponent<MouseLook>();
            if (movement != null) movement.Enabled = on;
            if (look != null) look.Enabled = on;
        }
        else if (veskraManager != null)
        {
            foreach (var o in veskraManager.UIsToDisable) o?.SetActive(on);
        }
    }

    /// <summary>Knocks the player down on request of the scene; ignored while dead or already down.</summary>
    public void StartRoutine_PlayerLandBad()
    {
        if (veskraManager == null || veskraManager.PlayerDead || LandedBad) return;
        veskraManager.PlayerDead = true;
        veskraManager.DisableAllCanvas();
        LandedBad = true;
        StartRoutine(PlayerLandBad());
        FallTimerStarted = false;
    }

    IEnumerator PlayerLandBad()
    {
        _animation?.Play(LandBadClip, restart: true);
        yield return Wait.Seconds(KnockDownSeconds);
        // A death during the knock-down keeps the player dead; its new day hands control back.
        bool dying = veskraManager != null && veskraManager.DeathInProgress;
        if (!dying) SetControls(true);
        _animation?.Stop(LandBadClip);
        if (veskraManager != null && !dying) veskraManager.PlayerDead = false;
        LandedBad = false;
    }

    /// <summary>Back on its feet (a new day): the time spent switched off is no time in the air.</summary>
    public void OnEnable()
    {
        _lastGroundTime = Time.TimeAsDouble;
        FallTimerStarted = false;
    }

    /// <summary>
    /// A death switches the body off and with it the knock-down's routine; the knock-down is over then, and the
    /// new day hands control back.
    /// </summary>
    public void OnDisable()
    {
        if (!LandedBad) return;
        LandedBad = false;
        _animation?.Stop(LandBadClip);
    }

    /// <summary>Kills the player at once (a deadly drop); one death counts one day.</summary>
    public void InstantKillPlayer()
    {
        var d = veskraManager;
        if (d == null || d.DeathInProgress || d.PlayerDead) return;
        d.PlayerHealth = 0f;
        d.Days++;
        d.PlayerDead = true;
        d.routineNewDay();
        d.deathAnimation?.NotifyPlayerFallable();
    }
}
