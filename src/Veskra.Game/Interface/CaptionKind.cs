namespace Veskra.Game.Interface;

/// <summary>The sounds that tell the player something, each with its caption.</summary>
public enum CaptionKind
{
    GrandpaGrunts = 0,
    GrandpaLaughs,
    GrandpaSteps,
    SpiderSteps,
    SpiderHisses,
    DoorOpens,
    DoorSlams,
    VeskraScreams,
    VeskraWhispers,
    Shotgun,
    LightsHum,
    Count,
}
