namespace Veskra.Game.Level;

public enum TriggerKind
{
    /// <summary>Grandpa's sleeping place: he falls asleep when he walks in here on his way to bed.</summary>
    GrandpaSleep,

    /// <summary>The corridor where the scare figure shows once.</summary>
    JumpScare,

    /// <summary>A place too low to stand up in (under a bed).</summary>
    LowZone,

    /// <summary>Rain heard at a window.</summary>
    RainZone,

    /// <summary>Water dripping in the cellar.</summary>
    DripZone,

    /// <summary>The bottom of a drop that kills.</summary>
    DeadlyFall,

    /// <summary>The landing of a drop that hurts.</summary>
    HurtFall,
}
