using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;

namespace Veskra.Game.Items;

/// <summary>
/// A barricade plank nailed over a door: one use with the crowbar breaks it off, it falls as a loose body and its
/// door no longer counts it as a lock.
/// </summary>
public sealed class Planka : Component, IInteractable, IAwake, IUpdate
{
    public SoundClip? Hit;
    public SpelareRyggsäckManager? spelareRyggsäck;
    public float Distance = 3f;
    public SceneObject? player;
    public VeskraManager? veskraManager;
    public bool PlankanÄrNertagen;

    /// <summary>Makes impact noise for the enemies once broken; the scene keeps it disabled while the plank is nailed.</summary>
    public Component? noiseOnImpact;

    Outline? _outline;
    Rigidbody? _body;

    public InteractableKind Kind => InteractableKind.Planka;

    public void Awake()
    {
        // The scene's own director and backpack win over what the placed plank carried, when they can be found.
        veskraManager = FindComponent<VeskraManager>() ?? veskraManager;
        spelareRyggsäck = FindComponent<SpelareRyggsäckManager>() ?? spelareRyggsäck;
        player = veskraManager?.Player;
        _outline = GetComponent<Outline>();
        _body = GetComponent<Rigidbody>();
    }

    public void Update()
    {
        if (!PlankanÄrNertagen)
        {
            if (_outline != null && player != null)
                _outline.Enabled = System.Numerics.Vector3.Distance(Transform.Position, player.Transform.Position) <= Distance;
            return;
        }
        // No longer an interactable, and out of the player's way.
        Object.Tag = "Untagged";
        Object.Layer = GameLayers.IggaSpelaren;
        if (_outline != null) _outline.Enabled = false;
    }

    public void Interact()
    {
        if (PlankanÄrNertagen) return;
        if (spelareRyggsäck != null && spelareRyggsäck.HarKofot) BrytPlankan();
        else spelareRyggsäck?.SetTextSimpleTimed("I Need A Crowbar", 1.5f);
    }

    public bool IsDown() => PlankanÄrNertagen;

    /// <summary>Breaks the plank off; the crowbar stays in the hand.</summary>
    public void BrytPlankan()
    {
        PlankanÄrNertagen = true;
        PlayPlankaHit();
        if (_body != null) _body.IsKinematic = false;
        if (noiseOnImpact != null && !noiseOnImpact.Enabled) noiseOnImpact.Enabled = true;
    }

    public void PlayPlankaHit()
    {
        if (Hit != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(Hit, Transform.Position);
    }
}
