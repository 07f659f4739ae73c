namespace Veskra.Game.Items;

/// <summary>The kinds of thing the backpack's look ray can interact with; the backpack ranks captions and actions by kind.</summary>
public enum InteractableKind
{
    Dörr,
    Papper,
    Gevär,
    KofotVertyg,
    ValveVertyget,
    ValvePuzzle,
    PlankaVertyg,
    Planka,
    Highlight,
    FirstAid,
    Skott,
    Vas,
    UteDörr,
}
