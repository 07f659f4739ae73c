namespace Veskra.Engine.Scripting;

/// <summary>A script or trace list that cannot run: names the file, the line and the reason.</summary>
public sealed class ScriptException(string file, int line, string reason)
    : Exception(line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
