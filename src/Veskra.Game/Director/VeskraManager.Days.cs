using System.Collections;
using Veskra.Engine.Routines;
using Veskra.Game.Scenes;

namespace Veskra.Game.Director;

public sealed partial class VeskraManager
{
    public const float NewDayBodyReset = 9.86f;
    public const float NewDayControlDelay = 6f;
    public const float NewDayResumeDelay = 2f;

    /// <summary>Starts the opening black screen and waking, and hides the touch controls.</summary>
    public void StartWakeUp()
    {
        StartRoutine(WakeUp());
        DisableAllCanvas();
    }

    IEnumerator WakeUp()
    {
        PlayerDead = true;
        BlackScreenStart?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        DayOBJ?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        yield return Wait.Seconds(6f);
        if (IsPcVersion)
        {
            if (mouseLook != null) mouseLook.Enabled = true;
        }
        else
        {
            Toggle_UI_To_Disable(1);
        }
        PlayerDead = false;
        BlackScreenStart?.SetActive(false);
        DayOBJ?.SetActive(false);
    }

    void GazeDeath()
    {
        if (DeathInProgress) return;
        DeathInProgress = true;
        PlayerDead = true;
        StartRoutine(Svart());
        PlayerHealth = 0f;
        Days++;
        DisableAllCanvas();
        StartRoutine(KanJagStartaEnNyDag());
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

    void InstantDeath()
    {
        DeathInProgress = true;
        PlayerDead = true;
        StartRoutine(Svart());
        StartRoutine(KanJagStartaEnNyDag());
        PlayerHealth = 0f;
        Days++;
        DisableAllCanvas();
    }

    /// <summary>The spider mother eats the player.</summary>
    public void MammanÄterSpelaren()
    {
        if (Ät || PlayerDead || DeathInProgress) return;
        DeathInProgress = true;
        Days++;
        StartRoutine(Svart());
        StartRoutine(KanJagStartaEnNyDag());
        EatSound?.SetActive(true);
        Ät = true;
        PlayerDead = true;
        PlayerHead?.SetActive(false);
        VeskraMomPlayerHeadÄTA?.SetActive(true);
        if (!IsPcVersion) SetTouchControls(false);
    }

    /// <summary>A fatal fall: the caller has already zeroed health, counted the day and set the player dead.</summary>
    public void routineNewDay()
    {
        if (DeathInProgress) return;
        DeathInProgress = true;
        Toggle_UI_To_Disable(0);
        StartRoutine(KanJagStartaEnNyDag());
        StartRoutine(Svart());
    }

    IEnumerator Svart()
    {
        yield return Wait.Seconds(4f);
        BlackScreen?.SetActive(true);
    }

    IEnumerator KanJagStartaEnNyDag()
    {
        Veskra?.SetActive(false);
        yield return Wait.Seconds(NewDayBodyReset);
        if (Days is >= 2 and <= 5)
        {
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
            DayOBJ?.SetActive(true);
            yield return Wait.Seconds(NewDayControlDelay);
            if (!IsPcVersion) SetTouchControls(true);
            BlackScreenStart?.SetActive(false);
            DayOBJ?.SetActive(false);
            PlayerDead = false;
            DeathInProgress = false;
            if (mouseLook != null) mouseLook.Enabled = true;
            if (touchCameraLook != null) touchCameraLook.Enabled = true;
            PlayerHealth = 100f;
            yield return Wait.Seconds(NewDayResumeDelay);
        }
        else if (Days == 6)
        {
            yield return Wait.Seconds(1f);
            yield return Wait.Seconds(2f);
            yield return Wait.Seconds(1f);
            Scenes.Load(GameScenes.Menu);
        }
    }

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
