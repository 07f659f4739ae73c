using Veskra.Engine.Core;

namespace Veskra.Engine.Routines;

/// <summary>A call waiting for its time: once, or repeating with a period.</summary>
internal sealed class DelayedCall(Component? owner, Action action, double due, float repeat, string name)
{
    public Component? Owner { get; } = owner;
    public Action Action { get; } = action;
    public double Due { get; set; } = due;
    public float Repeat { get; } = repeat;
    public string Name { get; } = name;
    public bool Cancelled { get; set; }
}
