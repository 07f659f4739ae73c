namespace Veskra.Game.Level.Art;

/// <summary>The clip names the game's components ask the rigs for, and the method their footfalls call.</summary>
public static class ArtClipNames
{
    public const string Walk = "walk";
    public const string Idle = "idle";
    public const string Search = "search";
    public const string Attack = "attack";
    public const string ShootGun = "shootGun";
    public const string GetHit = "gethit";
    public const string Eat = "eat";
    public const string Collapse = "collapse";
    public const string PlayerShoot = "playerShootNew";
    public const string Reload = "reloadShootgunAnim";
    public const string Reload2 = "reloadShootgunAnim2";
    public const string DoorOpen = "DörrÖppna";
    public const string DoorClose = "DörrStäng";
    public const string GateUp = "GÅRUPPÅT";

    /// <summary>Called on the rig root's components at each footfall of a "walk" clip (the enemies' footstep sounds).</summary>
    public const string FootstepMethod = "Fotsteg";
}
