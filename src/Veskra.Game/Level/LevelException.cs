namespace Veskra.Game.Level;

/// <summary>A house file that cannot be used: names the file, the line and entry at fault, and why.</summary>
public sealed class LevelException(string file, string entry, string reason, int? line = null)
    : Exception(line is { } l ? $"{file}:{l}: {entry}: {reason}" : $"{file}: {entry}: {reason}")
{
    public string File { get; } = file;

    /// <summary>Where in the file: a JSON path such as <c>walls[3].openings[1]</c>, with the entry's name when it has one.</summary>
    public string Entry { get; } = entry;

    public string Reason { get; } = reason;

    /// <summary>The line the entry starts on, when the file could be read that far.</summary>
    public int? Line { get; } = line;

    /// <summary>A refusal of the entry at <paramref name="path"/>, which names the line it starts on when that is known.</summary>
    public static LevelException AtLine(string file, string path, string reason, int? line) =>
        new(file, line is { } l ? $"{path} (line {l})" : path, reason, line);

    public LevelException WithLine(int? line) => line == null || Line != null ? this : new LevelException(File, Entry, Reason, line);
}
