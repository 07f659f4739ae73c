namespace Veskra.Game.Ads;

/// <summary>What one advertisement card says: a heading and a paragraph.</summary>
public readonly record struct AdCardText(string Heading, string Body);
