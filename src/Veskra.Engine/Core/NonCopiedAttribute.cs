namespace Veskra.Engine.Core;

/// <summary>A public field that a template copy leaves at the new component's default (run-time state, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute;
