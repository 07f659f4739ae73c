using Veskra.Engine.Ads;

namespace Veskra.Engine.Tests.Ads;

/// <summary>A screen that only remembers which cards it was asked to open.</summary>
public sealed class TestAdScreen(int cards) : IAdScreen
{
    public int CardCount => cards;
    public List<(int Card, bool Test)> Opened { get; } = new();

    public void Open(int card, bool testMode, LocalAdService provider) => Opened.Add((card, testMode));
}
