namespace Veskra.Game.Items;

/// <summary>One of the eight papers that open the exit door.</summary>
public sealed class Papper : PickableItem
{
    public PapperManager? papperManager;

    public override InteractableKind Kind => InteractableKind.Papper;

    public override void Awake()
    {
        papperManager ??= FindComponent<PapperManager>();
        base.Awake();
    }

    public override void pickUp()
    {
        papperManager?.AddPage();
        Destroy(Object);
    }
}
