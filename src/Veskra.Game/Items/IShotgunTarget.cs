namespace Veskra.Game.Items;

/// <summary>An enemy that reacts to a shotgun hit on its collider (the spider mother sets her shot flag).</summary>
public interface IShotgunTarget
{
    void GetShot();
}
