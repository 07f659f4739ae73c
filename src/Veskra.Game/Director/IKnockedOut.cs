namespace Veskra.Game.Director;

/// <summary>An enemy a shotgun hit knocks out: it neither sees nor hunts the player while it is gone.</summary>
public interface IKnockedOut
{
    void ForgetPlayer();
}
