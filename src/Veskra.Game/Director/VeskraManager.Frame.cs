using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;

namespace Veskra.Game.Director;

public sealed partial class VeskraManager
{
    public void Start()
    {
        timeBeforeSpawn = Random.Range(minS, MaxS);
        HealthDecreaseRate = DrainRateFor(Prefs.GetInt("Difficulty"), HealthDecreaseRate);
        StartWakeUp();
        if (characterMovement != null) characterMovement.Enabled = false;
        if (mouseLook != null) mouseLook.Enabled = false;
        ApplyRandomIntForlookAtSource();
        Veskra?.SetActive(false);
    }

    /// <summary>Health lost per second of looking at the ghost for a stored difficulty; other values keep <paramref name="unchanged"/>.</summary>
    public static float DrainRateFor(int difficulty, float unchanged) => difficulty switch
    {
        0 => 90f,
        1 => 58f,
        2 => 47f,
        3 => 25f,
        4 => 14f,
        _ => unchanged,
    };

    public void Update()
    {
        UpdateLookAwaySound();
        UpdateHealthbar();
        cheating();
        UpdateHud();
        UpdateGazeDrain();
        ToofarChecker();
        if (!PlayerDead) SynHanterare();
        VeskraDangerousVisionHandler();
    }

    void UpdateHud()
    {
        if (PlayerDead)
        {
            PaperText?.SetActive(false);
            healthbar?.SetActive(false);
            return;
        }
        PaperText?.SetActive(true);
        healthbar?.SetActive(true);
        if (DeathAnimation != null)
        {
            DeathAnimation.Transform.LocalPosition = Vector3.Zero;
            DeathAnimation.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    void UpdateLookAwaySound()
    {
        if (LookAway == null) return;
        if (!FadeDownVeskraLookAtSource) LookAway.Volume = 0.7f;
        else if (LookAway.Volume > 0f) LookAway.Volume = MathF.Max(0f, LookAway.Volume - 0.25f * Time.DeltaTime);
    }

    /// <summary>Copies the health to the bar while the player lives; a dead player's bar keeps its last value.</summary>
    public void UpdateHealthbar()
    {
        if (!PlayerDead && HealthBar != null) HealthBar.Value = PlayerHealth;
    }

    /// <summary>Plays the first-aid syringe's injection sound from its start.</summary>
    public void PlaySpruta()
    {
        if (Spruta == null) return;
        Spruta.Stop();
        Spruta.Play();
    }

    /// <summary>
    /// The gaze is tested only while the player is up, so a player lying knocked down, who cannot look away, loses
    /// nothing meanwhile; health stops at 0, and 0 is a death.
    /// </summary>
    void UpdateGazeDrain()
    {
        if (!TittarDöda || PlayerDead) return;
        if (SpelarenTittarPåVeskra)
        {
            PlayerHealth = MathF.Max(0f, PlayerHealth - HealthDecreaseRate * Time.DeltaTime);
            Log.Debug("Minus");
        }
        if (PlayerHealth <= 0f) GazeDeath();
    }

    /// <summary>The debug cheat: F1 flips unlimited health; while cheats are on health is refilled every frame.</summary>
    void cheating()
    {
        if (!cheats) return;
        if (Input.GetKeyDown(Key.F1)) unlimitedH = !unlimitedH;
        UnlimitededHealth?.SetActive(unlimitedH);
        PlayerHealth = unlimitedH ? 1e12f : 100f;
    }

    /// <summary>Puts a ghost that the player left far behind back at her spawn point.</summary>
    public void ToofarChecker()
    {
        if (Veskra == null || Player == null || VeskraSpawn == null) return;
        if (Vector3.Distance(Veskra.Transform.Position, Player.Transform.Position) <= TooFar) return;
        Veskra.Transform.Rotation = VeskraSpawn.Transform.Rotation;
        PutGhostBehindPlayer(VeskraSpawn.Transform.Position);
    }

    /// <summary>Hides every touch control (both builds; the canvas groups are left as they are).</summary>
    public void DisableAllCanvas()
    {
        foreach (var o in UIsToDisable) o?.SetActive(false);
    }

    /// <summary>Shows (1) or hides (0) the touch controls on the touch build; nothing on the desktop build.</summary>
    public void Toggle_UI_To_Disable(int value)
    {
        if (IsPcVersion || (value != 0 && value != 1)) return;
        SetTouchControls(value == 1);
    }

    void SetTouchControls(bool on)
    {
        foreach (var o in UIsToDisable) o?.SetActive(on);
        SetCanvasGroupsInteractable(on);
    }

    void SetCanvasGroupsInteractable(bool on)
    {
        foreach (var o in CanvasGroups)
        {
            var group = o?.GetComponent<CanvasGroup>();
            if (group != null) group.Interactable = on;
        }
    }

    static bool IsPcVersion => PCManager.ins?.IsPcVersion ?? true;

    // The hunt music follows the chase flags by itself; the enemies still call these hooks.
    public void FadeUp() { }

    public void FadeDown() { }
}
