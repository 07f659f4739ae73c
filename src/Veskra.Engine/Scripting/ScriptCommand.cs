using System.Numerics;
using Veskra.Engine.Input;

namespace Veskra.Engine.Scripting;

/// <summary>One parsed line of a script: what to do and at which second of game time, at which frame, or after which line.</summary>
public sealed record ScriptCommand(int Line, float Time, ScriptCommandKind Kind)
{
    /// <summary>The frame (1 for the first of the run) for a recorded command; null for one timed in seconds.</summary>
    public int? Frame { get; init; }
    public MouseButton Button { get; init; }

    /// <summary>A <c>then</c> line: it runs once the line before it has finished, not at a time of its own.</summary>
    public bool Chained { get; init; }

    /// <summary>The <c>then</c> line that follows this one.</summary>
    public ScriptCommand? Then { get; internal set; }

    public Key Key { get; init; }
    public float Seconds { get; init; }
    public Vector2 Mouse { get; init; }
    public Vector3 Point { get; init; }
    public float? Yaw { get; init; }
    public string Text { get; init; } = "";
    public MemberPath? Path { get; init; }
    public IReadOnlyList<string> Arguments { get; init; } = [];
    public int Index { get; init; }
}
