using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Engine.Routines;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Player;
using Veskra.Game.Settings;

namespace Veskra.Game.Items;

/// <summary>
/// The player's hand: the one held carried item, the look ray that finds interactables and captions them, the
/// interact and drop actions, and the text line that captions and short timed messages share.
/// </summary>
public sealed partial class SpelareRyggsäckManager : Component, IStart, IUpdate, IHeldItemDropper
{
    public Transform? droppos;
    public SceneObject? DropButton;
    public bool HarEnSak;
    public SceneObject? valven;
    public SceneObject? valvenDrop;
    public bool HarValven;
    public SceneObject? plankan;
    public SceneObject? plankanDrop;
    public bool HarPlankan;
    public SceneObject? Kofot;
    public SceneObject? KofotDrop;
    public bool HarKofot;
    public SceneObject? ShotGun;
    public SceneObject? ShotGunDrop;
    public bool HarShotgun;
    public SceneObject? Vas;
    public SceneObject? VasenDrop;
    public bool HarVasen;
    public float interactDistance = 3f;
    public Camera? Cam;
    public bool SerEnSak;
    public TextWidget? InteractText;
    public Shotgun? shotgunSkript;
    public SceneObject? InteractSymbol;
    public SceneObject? interctHand;
    public SceneObject? sak;
    public bool RoutineActive;
    public Routine? textRoutine;

    /// <summary>The director and the build switch; taken from their published instances when not wired.</summary>
    public VeskraManager? veskraManager;
    public PCManager? pcManager;

    bool IsPc => pcManager == null || pcManager.IsPcVersion;
    bool PlayerDead => veskraManager != null && veskraManager.PlayerDead;

    public void Start()
    {
        veskraManager ??= VeskraManager.ins ?? FindComponent<VeskraManager>();
        pcManager ??= PCManager.ins ?? FindComponent<PCManager>();
    }

    public void Update()
    {
        RoutineActive = textRoutine != null;
        if (textRoutine != null && PlayerDead)
        {
            StopRoutine(textRoutine);
            textRoutine = null;
        }

        // Still last frame's look result: the prompt trails the ray by a frame.
        if (IsPc) InteractSymbol?.SetActive(SerEnSak);
        else interctHand?.SetActive(SerEnSak);

        if (PlayerDead)
        {
            SetTextSimple("");
            SerEnSak = false;
            if (IsPc) interctHand?.SetActive(false);
        }
        else
        {
            Uppdatera();
            if (!SerEnSak && IsPc) interctHand?.SetActive(false);
        }

        if (GameInput.Down(Input, GameAction.Drop) && HarEnSak) Drop();

        if (!HarEnSak) DropButton?.SetActive(false);
        else if (!IsPc) DropButton?.SetActive(true);

        ShowHeld(valven, HarValven);
        ShowHeld(plankan, HarPlankan);
        ShowHeld(Kofot, HarKofot);

        if (HarShotgun)
        {
            if (shotgunSkript != null)
            {
                shotgunSkript.Enabled = true;
                shotgunSkript.ShootButton?.SetActive(true);
            }
            HarEnSak = true;
            ShotGun?.SetActive(true);
        }
        else
        {
            if (shotgunSkript != null)
            {
                shotgunSkript.ShootButton?.SetActive(false);
                shotgunSkript.Enabled = false;
            }
            ShotGun?.SetActive(false);
        }

        if (HarVasen)
        {
            HarEnSak = true;
            Vas?.SetActive(true);
        }
        else Vas?.SetActive(false);
    }

    void ShowHeld(SceneObject? view, bool held)
    {
        view?.SetActive(held);
        if (held) HarEnSak = true;
    }

    /// <summary>Plays the pick-up sound on the backpack's own object from its start.</summary>
    public void PlayPickUpSound() => GetComponent<Engine.Audio.SoundSource>()?.Play();

    /// <summary>Writes a caption unless a timed message holds the line.</summary>
    public void SetTextSimple(string text)
    {
        if (RoutineActive || InteractText == null) return;
        InteractText.Text = text;
    }

    /// <summary>Shows a message for a while; one asked for while another shows is dropped.</summary>
    public void SetTextSimpleTimed(string text, float value)
    {
        if (textRoutine != null) return;
        textRoutine = StartRoutine(SimpleTextRoutine(text, value));
    }

    System.Collections.IEnumerator SimpleTextRoutine(string text, float value)
    {
        if (InteractText != null) InteractText.Text = text;
        yield return Wait.Seconds(value);
        if (InteractText != null) InteractText.Text = "";
        textRoutine = null;
    }
}
