using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Settings;

namespace Veskra.Game.Items;

public sealed partial class SpelareRyggsäckManager
{
    /// <summary>Captions by kind; the ranks below decide which one names an object that carries several.</summary>
    static readonly string[] Captions =
    [
        "Door", "A Papper", "A Shotgun", "A Crowbar", " A Valve", "Something Is Missing Here", "Plank",
        "A Breakable Plank", "I Need A Strong Plank", "A Syringe", "Ammo", "A Vase", "Exit Door",
    ];

    /// <summary>Which component acts first when an object carries several: not the caption order.</summary>
    static readonly InteractableKind[] ActionOrder =
    [
        InteractableKind.Dörr, InteractableKind.Papper, InteractableKind.Gevär, InteractableKind.KofotVertyg,
        InteractableKind.PlankaVertyg, InteractableKind.FirstAid, InteractableKind.ValveVertyget, InteractableKind.Planka,
        InteractableKind.ValvePuzzle, InteractableKind.Highlight, InteractableKind.Skott, InteractableKind.Vas,
        InteractableKind.UteDörr,
    ];

    readonly List<IInteractable> _found = new(8);
    SceneObject? _lastLogged;

    /// <summary>The caption of a kind, as the on-screen line shows it.</summary>
    public static string CaptionOf(InteractableKind kind) => Captions[(int)kind];

    /// <summary>The look-at step: what the camera points at within reach, its caption, and E on the desktop build.</summary>
    void Uppdatera()
    {
        if (Cam == null) return;
        var eye = Cam.Transform;
        if (!Scene.GetSystem<PhysicsWorld>().Raycast(eye.Position, eye.Forward, out var hit, interactDistance))
        {
            SetTextSimple("");
            SerEnSak = false;
            return;
        }
        var target = hit.Object;
        if (!hit.Collider.CompareTag("Sak") && !hit.Collider.CompareTag("Door"))
        {
            SerEnSak = false;
            SetTextSimple("");
            return;
        }
        SerEnSak = true;
        // Once per object looked at, not every frame it stays in view.
        if (_lastLogged != target)
        {
            _lastLogged = target;
            if (Log.WouldWrite(LogLevel.Debug)) Log.Debug("Hit object: " + target.Name);
        }
        var caption = First(target, byCaption: true);
        if (caption != null) SetTextSimple(CaptionOf(caption.Kind));

        // Remembered before acting, so E acts on what is in view now.
        sak = target;
        if (IsPc && GameInput.Down(Input, GameAction.Use)) PickUpFromHand();
    }

    /// <summary>The interact action on the remembered interactable (the hand button of the touch build calls this).</summary>
    public void PickUpFromHand()
    {
        // A used-up item is destroyed, a carried one switched off while held: neither can be used again from here.
        if (sak == null || sak.IsDestroyed || !sak.ActiveInHierarchy) return;
        var thing = First(sak, byCaption: false);
        if (thing == null) return;
        thing.Interact();
        if (thing.Kind == InteractableKind.Gevär && shotgunSkript != null && shotgunSkript.ammoLeft == 0)
            shotgunSkript.GAnim?.Play("reloadShootgunAnim2", restart: true);
    }

    IInteractable? First(SceneObject target, bool byCaption)
    {
        _found.Clear();
        target.GetComponents(_found);
        IInteractable? best = null;
        int bestRank = int.MaxValue;
        for (int i = 0; i < _found.Count; i++)
        {
            int rank = byCaption ? (int)_found[i].Kind : Array.IndexOf(ActionOrder, _found[i].Kind);
            if (rank < bestRank)
            {
                bestRank = rank;
                best = _found[i];
            }
        }
        _found.Clear();
        return best;
    }

    /// <summary>Returns whatever is held to the world at the drop point, as it lay (no push, no new rotation).</summary>
    public void Drop()
    {
        // Where the player stands now, not where the point was left at the end of the last frame.
        droppos?.Object.GetComponent<DropPoint>()?.Place();
        if (HarValven) { HarValven = false; PlaceAtDrop(valvenDrop); }
        if (HarPlankan) { HarPlankan = false; PlaceAtDrop(plankanDrop); }
        if (HarKofot) { HarKofot = false; PlaceAtDrop(KofotDrop); }
        if (HarShotgun)
        {
            HarShotgun = false;
            PlaceAtDrop(ShotGunDrop);
            if (shotgunSkript != null)
            {
                shotgunSkript.Enabled = false;
                shotgunSkript.ShootButton?.SetActive(false);
            }
        }
        if (HarVasen) { HarVasen = false; PlaceAtDrop(VasenDrop); }
        HarEnSak = false;
        DropButton?.SetActive(false);
    }

    void PlaceAtDrop(SceneObject? world)
    {
        if (world == null || world.IsDestroyed) return;
        if (droppos != null) world.Transform.Position = droppos.Position;
        world.SetActive(true);
        // A dropped item falls the last bit to the floor as a loose body, so its landing can be heard.
        if (world.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }
}
