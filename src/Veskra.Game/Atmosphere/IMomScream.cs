namespace Veskra.Game.Atmosphere;

/// <summary>The spider mother as the light controller sees her: a flag that makes her scream when set.</summary>
public interface IMomScream
{
    bool momHaveScreamed { get; set; }
}
