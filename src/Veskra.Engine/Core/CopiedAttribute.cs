namespace Veskra.Engine.Core;

/// <summary>A non-public field that a template copy carries over, as it does every public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute;
