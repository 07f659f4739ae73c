using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Items;

/// <summary>The fitting that lacks its valve: using it with the valve in hand fits it and raises every gate.</summary>
public sealed class ValvePuzzle : Component, IInteractable, IAwake, IUpdate
{
    public SceneObject[]? Galler;
    public SceneObject? ValvenMedOutline;
    public SceneObject? ValvenHär;
    public SpelareRyggsäckManager? spelareRyggsäck;
    public float Distance = 2.45f;
    public SceneObject? player;
    public VeskraManager? veskraManager;
    public bool Avstängd;

    Outline? _outline;

    public InteractableKind Kind => InteractableKind.ValvePuzzle;

    public void Awake()
    {
        veskraManager ??= FindComponent<VeskraManager>();
        player = veskraManager?.Player;
        _outline = GetComponent<Outline>();
    }

    public void Update()
    {
        if (_outline == null) return;
        // Once solved it stays lit at any distance.
        bool near = player != null && System.Numerics.Vector3.Distance(Transform.Position, player.Transform.Position) <= Distance;
        _outline.Enabled = near || Avstängd;
    }

    public void Interact()
    {
        var bag = spelareRyggsäck;
        if (bag != null && bag.HarValven)
        {
            if (Avstängd) return;
            Avstängd = true;
            Object.Tag = "Untagged";
            // The valve is used up: its world object stays off and nothing goes to the drop point.
            bag.HarValven = false;
            bag.HarEnSak = false;
            bag.DropButton?.SetActive(false);
            ValvenHär?.SetActive(true);
            ValvenMedOutline?.SetActive(false);
            GetComponent<SoundSource>()?.Play();
            if (Galler == null) return;
            for (int i = 0; i < Galler.Length; i++)
                Galler[i]?.GetComponent<ClipPlayer>()?.Play(ArtClipNames.GateUp, restart: true);
        }
        else if (!Avstängd) bag?.SetTextSimpleTimed("I Need A Valve", 2.5f);
    }
}
