namespace Veskra.Game.Director;

/// <summary>An enemy the director puts back into its starting behaviour when a new day begins or it returns.</summary>
public interface IDayReset
{
    void Reset();
}
