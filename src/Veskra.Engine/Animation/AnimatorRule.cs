namespace Veskra.Engine.Animation;

/// <summary>"When <see cref="Parameter"/> equals <see cref="Value"/>, cross-fade to <see cref="Clip"/>"; booleans count as 0 and 1, a trigger as set.</summary>
public sealed record AnimatorRule(string Parameter, int Value, string Clip, float Fade);
