using Veskra.Engine.Core;

namespace Veskra.Engine.Routines;

/// <summary>A call waiting for its time: once, or repeating with a period.</summary>
internal sealed class DelayedCall(Component? owner, Action action, double due, float repeat, string? name)
{
    string? _name = name;

    public Component? Owner { get; } = owner;
    public Action Action { get; } = action;
    public double Due { get; set; } = due;
    public float Repeat { get; } = repeat;
    /// <summary>The method's name, read from the delegate only when a call is looked up by name: the read is
    /// reflection, slow the first time for each method, and most calls are never looked up.</summary>
    public string Name => _name ??= Action.Method.Name;
    public bool Cancelled { get; set; }
}
