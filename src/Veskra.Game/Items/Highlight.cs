using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;

namespace Veskra.Game.Items;

/// <summary>
/// Where the strong plank has to be laid: used with the plank in hand, the plank is used up, its laid copy
/// (<see cref="Planka"/>) appears across the gap and the spot itself goes away for good.
/// </summary>
public sealed class Highlight : Component, IAwake, IUpdate, IInteractable
{
    public SceneObject? Planka;
    public SoundClip? PlankaIPlace;
    public float Distance = 2.45f;
    public SceneObject? player;
    public VeskraManager? veskraManager;
    public SpelareRyggsäckManager? spelareRyggsäck;

    Outline? _outline;

    public InteractableKind Kind => InteractableKind.Highlight;

    public void Awake()
    {
        veskraManager ??= FindComponent<VeskraManager>();
        player = veskraManager?.Player;
        _outline = GetComponent<Outline>();
    }

    /// <summary>The outline is a cue of reach only; using the spot goes by the backpack's look ray.</summary>
    public void Update()
    {
        if (_outline == null || player == null) return;
        _outline.Enabled = Vector3.Distance(Transform.Position, player.Transform.Position) <= Distance;
    }

    public void Interact()
    {
        var bag = spelareRyggsäck;
        if (bag == null || !bag.HarPlankan) return;
        if (PlankaIPlace != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(PlankaIPlace, Transform.Position);
        Planka?.SetActive(true);
        bag.HarPlankan = false;
        bag.HarEnSak = false;
        bag.DropButton?.SetActive(false);
        Object.SetActive(false);
    }
}
