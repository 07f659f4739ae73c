namespace Veskra.Engine.Storage;

/// <summary>A preference the game knows: an integer from <see cref="Min"/> to <see cref="Max"/>; anything else reads the default.</summary>
public sealed record PrefRule(string Key, int Min, int Max);
