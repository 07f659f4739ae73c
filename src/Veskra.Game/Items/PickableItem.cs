using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;

namespace Veskra.Game.Items;

/// <summary>
/// What every item shares: the backpack, the reach of its outline highlight, the player it measures from, and the
/// director. The backpack calls <see cref="pickUp"/> when the player interacts with the item in view.
/// </summary>
public abstract class PickableItem : Component, IAwake, IUpdate, IInteractable
{
    public SpelareRyggsäckManager? spelareRyggsäck;
    public float Distance = 2.45f;
    public SceneObject? Texten;
    public SceneObject? player;
    public VeskraManager? veskraManager;

    Outline? _outline;

    public abstract InteractableKind Kind { get; }

    /// <summary>Whether the item finds the backpack itself at creation rather than having it wired.</summary>
    protected virtual bool FindsBackpack => false;

    public virtual void Awake()
    {
        veskraManager ??= FindComponent<VeskraManager>();
        player = veskraManager?.Player;
        if (FindsBackpack) spelareRyggsäck ??= FindComponent<SpelareRyggsäckManager>();
        _outline = GetComponent<Outline>();
    }

    public void Update() => CheckDistance();

    /// <summary>Lights the outline while the player stands within <see cref="Distance"/> (a cue only, not a condition).</summary>
    public void CheckDistance()
    {
        if (_outline == null || player == null) return;
        _outline.Enabled = Vector3Distance() <= Distance;
    }

    float Vector3Distance() => System.Numerics.Vector3.Distance(Transform.Position, player!.Transform.Position);

    public abstract void pickUp();

    void IInteractable.Interact() => pickUp();
}
