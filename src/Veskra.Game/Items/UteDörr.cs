using System.Collections;
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Routines;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Items;

/// <summary>
/// The way out: shut until all the papers are found, then one use starts the ending, which blacks out the screen,
/// shows the two end texts and goes back to the menu.
/// </summary>
public sealed class UteDörr : Component, IStart, IUpdate, IInteractable
{
    public const string NeedPapersText = "First I Need All 8 Papers";
    public const float ReachDistance = 3f;
    public const float AmbienceFadeSpeed = 0.65f;

    public SoundSource? Ambience;
    public bool fadeAmbience;
    public SoundClip? DiaryAudio;
    public SoundClip? ExitAudio;
    public PapperManager? papperManager;
    public VeskraManager? veskraManager;
    public bool Klickade;
    public bool kanÖppna;
    public SceneObject? MåsteHittaAllaPapperText;
    public SceneObject? EndText;
    public SceneObject? EndText2;
    public bool kanNåDörren;
    public SceneObject? player;
    public SpelareRyggsäckManager? spelareRyggsäck;

    public InteractableKind Kind => InteractableKind.UteDörr;

    // At or above the full count, not only exactly at it: a count set past it must not lock the way out for good.
    bool AllPapers => papperManager != null && papperManager.PapperStyck >= papperManager.RequiredPages;

    /// <summary>The refusal for a house that asks for <paramref name="required"/> papers; the shipped house asks for eight.</summary>
    public static string NeedPapersFor(int required) => required switch
    {
        PapperManager.MaxPages => NeedPapersText,
        1 => "First I Need The Paper",
        _ => $"First I Need All {required} Papers",
    };

    public void Start() => player = veskraManager?.Player;

    public void Update()
    {
        if (fadeAmbience && Ambience != null) Ambience.Volume = MathF.Max(0f, Ambience.Volume - AmbienceFadeSpeed * Time.DeltaTime);
        kanNåDörren = player != null && Vector3.Distance(Transform.Position, player.Transform.Position) <= ReachDistance;
        if (AllPapers && !Klickade) kanÖppna = true;
    }

    public void Interact() => INTERACT();

    public void INTERACT()
    {
        if (Klickade) return;
        if (AllPapers && kanÖppna)
        {
            fadeAmbience = true;
            StartRoutine(VisaEnd());
            if (ExitAudio != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(ExitAudio, Transform.Position);
            Klickade = true;
            MåsteHittaAllaPapperText?.SetActive(false);
            if (veskraManager != null)
            {
                veskraManager.PlayerDead = true;
                veskraManager.BlackScreen?.SetActive(true);
            }
            return;
        }
        if (!kanÖppna && kanNåDörren) spelareRyggsäck?.SetTextSimpleTimed(NeedPapersFor(papperManager?.RequiredPages ?? PapperManager.MaxPages), 1.5f);
    }

    /// <summary>The ending: two end texts over the black screen, then the menu thirty seconds after the use.</summary>
    public IEnumerator VisaEnd()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
        yield return Wait.Seconds(2f);
        if (DiaryAudio != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(DiaryAudio, Transform.Position);
        EndText?.SetActive(true);
        yield return Wait.Seconds(3f);
        EndText2?.SetActive(true);
        yield return Wait.Seconds(25f);
        EndText?.SetActive(false);
        Scenes.Load(GameScenes.Menu);
    }
}
