namespace Veskra.Game.Level;

/// <summary>A house file that cannot be used: names the file, the entry at fault and why.</summary>
public sealed class LevelException(string file, string entry, string reason)
    : Exception($"{file}: {entry}: {reason}")
{
    public string File { get; } = file;

    /// <summary>Where in the file: a JSON path such as <c>walls[3].openings[1]</c>, with the entry's name when it has one.</summary>
    public string Entry { get; } = entry;

    public string Reason { get; } = reason;
}
