using System.Collections;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Routines;
using Veskra.Game.Director;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Items;

/// <summary>
/// A swinging door: the player toggles it, enemies only open it, and it stays as it is while a barricade plank is up.
/// Sits on the leaf (the object the look ray and contacts report); the clip player that swings it sits on the leaf
/// itself or on a parent (the hinge).
/// </summary>
public sealed class Dörr : Component, IInteractable, IAwake, IStart, IUpdate, ICollisionHandler
{
    public const float SwingSeconds = 1f;

    public Planka[]? plankor;
    public SoundClip? OpenSound;
    public SoundClip? CloseSound;
    public bool Öppen;
    public bool Stängd = true;
    public float InteractDist = 3f;
    public bool kanNåDörren;
    public SceneObject? player;
    public VeskraManager? veskraManager;
    public bool CanInteractAgain = true;

    BoxCollider? _collider;
    NavObstacle? _obstacle;
    ClipPlayer? _clips;
    Routine? _movement;
    // Made once: enemies open doors all game long, and a swing must not make a new routine each time.
    RoutineLoop? _opening, _closing;
    RoutineLoop Opening => _opening ??= new RoutineLoop(ÖppnaDörren);
    RoutineLoop Closing => _closing ??= new RoutineLoop(StängDörren);

    public InteractableKind Kind => InteractableKind.Dörr;

    public void Awake()
    {
        veskraManager ??= FindComponent<VeskraManager>();
        player = veskraManager?.Player;
        _collider = Object.GetComponent<BoxCollider>();
        _obstacle = Object.GetComponent<NavObstacle>();
        // Bodies pass through the leaf mid-swing, so the enemies' floor is cut only where the leaf comes to rest.
        if (_obstacle != null) _obstacle.CutOnlyAtRest = true;
        _clips = Object.GetComponentInParent<ClipPlayer>();
        _ = Opening;
        _ = Closing;
    }

    public void Start()
    {
        // Bring the leaf in line with the flags the scene set.
        if (Stängd) _movement = StartRoutine(Closing);
        else if (Öppen) _movement = StartRoutine(Opening);
    }

    public void Update()
    {
        if (_obstacle != null)
        {
            if (Stängd && !Öppen) _obstacle.Enabled = false;
            else if (Öppen && !Stängd) _obstacle.Enabled = true;
        }
        kanNåDörren = player != null && System.Numerics.Vector3.Distance(Transform.Position, player.Transform.Position) <= InteractDist;
    }

    public void Interact() => OpenOrClose2();

    /// <summary>True while a barricade plank of this door is still nailed up.</summary>
    public bool Haslocks()
    {
        if (plankor == null) return false;
        for (int i = 0; i < plankor.Length; i++)
            if (plankor[i] != null && !plankor[i].IsDown()) return true;
        return false;
    }

    /// <summary>The player's toggle (backpack interact).</summary>
    public void OpenOrClose2()
    {
        Log.Debug("hahahahahaa");
        Toggle();
    }

    /// <summary>The player's toggle for a scene binding, only within reach.</summary>
    public void OpenOrClose()
    {
        if (!kanNåDörren) return;
        Log.Debug("hahahahahaa");
        Toggle();
    }

    public void MouseUpAsButton()
    {
        if (!kanNåDörren) return;
        Toggle();
    }

    void Toggle()
    {
        if (Haslocks()) return;
        if (Öppen && !Stängd)
        {
            CanInteractAgain = false;
            Begin(Closing);
        }
        if (Stängd && !Öppen)
        {
            CanInteractAgain = false;
            Begin(Opening);
        }
    }

    /// <summary>Whether an enemy at the door would open it now: closed, resting and unbarricaded.</summary>
    public bool OpensForMonster => Stängd && !Öppen && CanInteractAgain && !Haslocks();

    /// <summary>An enemy at the door: opens it when closed, resting and unbarricaded; enemies never close doors.</summary>
    public void OpenDoorByMonster()
    {
        if (!OpensForMonster) return;
        CanInteractAgain = false;
        Begin(Opening);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.CompareTag("MomSpider")) OpenDoorByMonster();
    }

    /// <summary>A new movement replaces the start-up one, so the flags never end up both set.</summary>
    void Begin(RoutineLoop movement)
    {
        StopRoutine(_movement);
        _movement = StartRoutine(movement);
    }

    public IEnumerator ÖppnaDörren()
    {
        // One swing a pass: the loop lets the door swing again on the same routine.
        while (true)
        {
            if (OpenSound != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(OpenSound, Transform.Position);
            // Bodies pass through the swinging leaf; so does the look ray, which suits a door that ignores use mid-swing.
            if (_collider != null) _collider.IsTrigger = true;
            Stängd = false;
            _clips?.Play(ArtClipNames.DoorOpen, restart: true);
            yield return Wait.Seconds(SwingSeconds);
            if (_collider != null) _collider.IsTrigger = false;
            Öppen = true;
            CanInteractAgain = true;
            yield return RoutineLoop.PassEnd;
        }
    }

    public IEnumerator StängDörren()
    {
        // One swing a pass: the loop lets the door swing again on the same routine.
        while (true)
        {
            if (CloseSound != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(CloseSound, Transform.Position);
            if (_collider != null) _collider.IsTrigger = true;
            Öppen = false;
            _clips?.Play(ArtClipNames.DoorClose, restart: true);
            yield return Wait.Seconds(SwingSeconds);
            if (_collider != null) _collider.IsTrigger = false;
            Stängd = true;
            CanInteractAgain = true;
            yield return RoutineLoop.PassEnd;
        }
    }
}
