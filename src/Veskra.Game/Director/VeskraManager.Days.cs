/*
 * Ends a day when the player dies and brings up the next morning, or the menu once the days are
 * used up. Each way of dying sets DeathInProgress, which turns away further deaths, and starts
 * Darkening (Svart) and NewDay (KanJagStartaEnNyDag) side by side. After a wait NewDay reads the
 * already raised Days, resets the player, Grandpa and the spider, and hands control back. WakeUp
 * plays the very first morning; both mornings end by starting the ghost's appearance cycle.
 */
using System.Collections;
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Routines;
using Veskra.Engine.UI;
using Veskra.Game.Scenes;

namespace Veskra.Game.Director;

public sealed partial class VeskraManager
{
    /// <summary>
    /// Seconds from the start of NewDay. Keep it above the 4 seconds that Svart waits, so that
    /// everyone is moved behind the black screen.
    /// </summary>
    public const float NewDayBodyReset = 9.86f;
    public const float NewDayControlDelay = 6f;
    public const float NewDayResumeDelay = 2f;
    public const string WakeUpClip = "Vakna";
    public const string EatClip = "eat";
    public const string PlayerDieClip = "PlayerDie";
    public const string LookAtVeskraClip = "LookAtVeskra";

    /// <summary>Tries of the Grandpa-return search per frame, and in all before his first waypoint is used.</summary>
    public const int GrandpaSearchTriesPerFrame = 30;
    /// <summary>
    /// At 30 tries a frame this is at most 100 frames of searching. The inner loop does not test
    /// the total, so a value that is not a multiple of 30 would be overrun.
    /// </summary>
    public const int GrandpaSearchTriesInAll = 3000;

    /// <summary>Starts the opening black screen and waking, and hides the touch controls.</summary>
    public void StartWakeUp()
    {
        StartRoutine(Waking);
        DisableAllCanvas();
    }

    IEnumerator WakeUp()
    {
        // The RoutineLoop is kept and run again, and an iterator cannot be rewound, so a pass
        // stops at PassEnd and the next one continues from the top of the loop.
        while (true)
        {
            // Here the flag means "not in control": while it is set the gaze test and drain are
            // skipped, the HUD is hidden, and InstantKillSpelaren and MammanÄterSpelaren do
            // nothing.
            PlayerDead = true;
            BlackScreenStart?.SetActive(true);
            yield return Wait.Seconds(0.5f);
            DayOBJ?.SetActive(true);
            yield return Wait.Seconds(0.5f);
            PlayClip(wakeUpAnimOBJ, WakeUpClip);
            yield return Wait.Seconds(6f);
            if (IsPcVersion)
            {
                if (mouseLook != null) mouseLook.Enabled = true;
                if (characterMovement != null) characterMovement.Enabled = true;
            }
            else
            {
                Toggle_UI_To_Disable(1);
            }
            PlayerDead = false;
            BlackScreenStart?.SetActive(false);
            DayOBJ?.SetActive(false);
            // Must follow the clearing of PlayerDead, because the first step of the appearance
            // gives up while that flag is set.
            StartAppearance();
            yield return RoutineLoop.PassEnd;
        }
    }

    static void PlayClip(SceneObject? holder, string clip) => holder?.GetComponent<ClipPlayer>()?.Play(clip, restart: true);

    void GazeDeath()
    {
        if (DeathInProgress) return;
        DeathInProgress = true;
        PlayerDead = true;
        StartRoutine(Darkening);
        SetLookEnabled(false);
        deathAnimation?.NotifyPlayerFallable();
        PlayerHealth = 0f;
        // Raised before NewDay reads it: a death on day 1 makes it 2 and leads to "Day 2", and the
        // fifth death makes it 6, which is game over.
        Days++;
        DisableAllCanvas();
        SetCanvasGroupsInteractable(false);
        StartRoutine(NewDay);
    }

    /// <summary>Grandpa's shot hit the player. Ignored while the player is already dead or not in control.</summary>
    public void InstantKillSpelaren()
    {
        if (PlayerDead || DeathInProgress) return;
        InstantDeath();
    }

    /// <summary>
    /// Grandpa's blow hit the player. His catch has already set <see cref="PlayerDead"/>, so only a death
    /// already being handled makes it count for nothing.
    /// </summary>
    public void GothitByGrandpa()
    {
        if (DeathInProgress) return;
        InstantDeath();
    }

    /// <summary>
    /// Does not test DeathInProgress itself. The callers must, or a second hit during the same
    /// death would count another day.
    /// </summary>
    void InstantDeath()
    {
        DeathInProgress = true;
        DropHeldItem();
        PlayerDead = true;
        StartRoutine(Darkening);
        SetLookEnabled(false);
        deathAnimation?.NotifyPlayerFallable();
        StartRoutine(NewDay);
        PlayerHealth = 0f;
        Days++;
        DisableAllCanvas();
        SetCanvasGroupsInteractable(false);
    }

    /// <summary>The spider mother eats the player: the head is replaced by the eaten prop and the day ends.</summary>
    public void MammanÄterSpelaren()
    {
        if (Ät || PlayerDead || DeathInProgress) return;
        DeathInProgress = true;
        DropHeldItem();
        Days++;
        StartRoutine(Darkening);
        StartRoutine(NewDay);
        EatSound?.SetActive(true);
        Ät = true;
        PlayerDead = true;
        PlayerHead?.SetActive(false);
        VeskraMomPlayerHeadÄTA?.SetActive(true);
        var eat = AnimationHolderMom?.GetComponent<ClipPlayer>();
        if (eat != null && eat.HasClip(EatClip))
        {
            eat.SetSpeed(EatClip, 0.63f);
            eat.Play(EatClip, restart: true);
        }
        if (!IsPcVersion) SetTouchControls(false);
    }

    /// <summary>A fatal fall: the caller has already zeroed health, counted the day and set the player dead.</summary>
    public void routineNewDay()
    {
        // The caller has set PlayerDead by now, so testing that flag here would turn away every
        // fatal fall.
        if (DeathInProgress) return;
        DeathInProgress = true;
        Toggle_UI_To_Disable(0);
        StartRoutine(NewDay);
        StartRoutine(Darkening);
    }

    // The backpack drops its held item through its own component once the item subsystem places one.
    void DropHeldItem() => spelareRyggsäck?.GetComponent<IHeldItemDropper>()?.Drop();

    IEnumerator Svart()
    {
        while (true)
        {
            // Leaves the fall or the eating in view for 4 seconds. The screen then stays black
            // until NewDay hides it for the morning; at game over it is left on.
            yield return Wait.Seconds(4f);
            BlackScreen?.SetActive(true);
            yield return RoutineLoop.PassEnd;
        }
    }

    /// <summary>
    /// Runs from death to the next morning. At 0 s the ghost, the spider's agent and the touch look
    /// are switched off; at 9.86 s everyone is reset and the caption shows; at 15.86 s control
    /// returns; at 17.86 s the spider and the ghost's cycle resume.
    /// </summary>
    IEnumerator KanJagStartaEnNyDag()
    {
        while (true)
        {
            if (LookSource2 != null) LookSource2.Enabled = false;
            if (LookSource != null) LookSource.Enabled = false;
            Veskra?.SetActive(false);
            // Hidden, she is not seen: the drain must not go on reading the last sighting through the death.
            SpelarenTittarPåVeskra = false;
            // Kept off until the spider stands at her spawn point and the player has had control
            // for NewDayResumeDelay, so she cannot hunt in the meantime.
            SetSpiderAgent(false);
            if (touchCameraLook != null) touchCameraLook.Enabled = false;
            if (touchController != null) touchController.Enabled = false;
            yield return Wait.Seconds(NewDayBodyReset);

            deathAnimation?.ResetPlayerFallableComponents();
            if (Days is >= 2 and <= 5)
            {
                ResetGrandpa();
                if (Player != null && PLRSpawnPos != null) Player.Transform.Position = PLRSpawnPos.Position;
                if (momSpider != null && MOMspiderSpawnPos != null) momSpider.Transform.Position = MOMspiderSpawnPos.Position;
                if (Player != null && PLRSpawnPos != null) Player.Transform.Rotation = PLRSpawnPos.Rotation;
                if (momSpider != null && MOMspiderSpawnPos != null) momSpider.Transform.Rotation = MOMspiderSpawnPos.Rotation;
                BlackScreenStart?.SetActive(true);
                BlackScreen?.SetActive(false);
                EatSound?.SetActive(false);
                Ät = false;
                PlayerHead?.SetActive(true);
                VeskraMomPlayerHeadÄTA?.SetActive(false);
                if (DayOBJ != null)
                {
                    DayOBJ.SetActive(true);
                    var caption = DayOBJ.GetComponentInChildren<TextWidget>(includeInactive: true);
                    // Days is 2 to 5 here, and DayCaption has a text for each of these, so the
                    // result is not null.
                    if (caption != null) caption.Text = DayCaption(Days)!;
                }
                PlayClip(wakeUpAnimOBJ, WakeUpClip);
                yield return Wait.Seconds(NewDayControlDelay);

                if (!IsPcVersion) SetTouchControls(true);
                BlackScreenStart?.SetActive(false);
                DayOBJ?.SetActive(false);
                PlayerDead = false;
                DeathInProgress = false;
                if (mouseLook != null) mouseLook.Enabled = true;
                if (characterMovement != null) characterMovement.Enabled = true;
                if (touchCameraLook != null) touchCameraLook.Enabled = true;
                if (touchController != null) touchController.Enabled = true;
                // Must happen before the next yield. After a death by gaze TittarDöda can still be
                // set, and with PlayerDead cleared and health at 0 the next UpdateGazeDrain would
                // kill the player again.
                PlayerHealth = 100f;
                if (DeathAnimation != null)
                {
                    DeathAnimation.Stop(PlayerDieClip);
                    DeathAnimation.Transform.Position = Vector3.Zero;
                }
                if (PlayerHead != null) PlayerHead.Transform.LocalRotation = Quaternion.Identity;
                if (Days <= 4 && playerCamera != null) StraightenCamera();
                // Comes after the player, head and camera have been turned, so that the angles
                // captured are the morning's and not those of the death.
                touchCameraLook?.CaptureAngles();
                yield return Wait.Seconds(NewDayResumeDelay);

                SetSpiderAgent(true);
                ResetSpider();
                StartaEnNyDag();
            }
            else if (Days == 6)
            {
                // With these waits the menu loads 13.86 seconds after the death (9.86 + 1 + 2 +
                // 1). DeathInProgress stays set throughout, so no other death can begin.
                yield return Wait.Seconds(1f);
                GameOver?.Object.SetActive(true);
                yield return Wait.Seconds(2f);
                GameOver?.Object.SetActive(false);
                yield return Wait.Seconds(1f);
                Scenes.Load(GameScenes.Menu);
            }
            yield return RoutineLoop.PassEnd;
        }
    }

    void StraightenCamera()
    {
        playerCamera!.LocalRotation = Quaternion.Identity;
        // Cleared together with the camera's rotation so that the mouse look's own angle agrees
        // with it.
        if (mouseLook != null) mouseLook.rotationY = 0f;
    }

    /// <summary>Restarts the ghost's appearance cycle for a new day.</summary>
    public void StartaEnNyDag()
    {
        Veskra?.SetActive(false);
        playerLookedAt = false;
        // Cleared before StartAppearance, whose first step ends at once while it is set. With
        // playerLookedAt cleared too, the hidden ghost is not taken for one the player has just
        // looked away from.
        VeskraSpawnat = false;
        StartAppearance();
    }

    /// <summary>
    /// Does nothing when there is no spider or she has no NavAgent.
    /// </summary>
    void SetSpiderAgent(bool on)
    {
        var agent = momSpider?.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = on;
    }

    /// <summary>
    /// Both resets go through IDayReset, so the manager needs no knowledge of the enemy's own
    /// state; an enemy without that component is left as it is.
    /// </summary>
    void ResetSpider() => momSpider?.GetComponent<IDayReset>()?.Reset();
    void ResetGrandpa() => Farfar?.GetComponent<IDayReset>()?.Reset();

    /// <summary>The day caption for a day counter, or null when there is none (day 1, game over).</summary>
    public static string? DayCaption(int days) => days switch
    {
        2 => "Day 2",
        3 => "Day 3",
        4 => "Day 4",
        5 => "Last Day",
        _ => null,
    };
}
