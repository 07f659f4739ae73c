namespace Veskra.Engine.Ads;

/// <summary>
/// Where the local provider's interstitials appear: a full-screen card the game draws with its own content. It tells
/// the provider when the card is clicked (<see cref="LocalAdService.CardClicked"/>) and closed (<see cref="LocalAdService.CardClosed"/>).
/// </summary>
public interface IAdScreen
{
    /// <summary>How many different cards the screen can show; none leaves a placement unfilled.</summary>
    int CardCount { get; }

    /// <summary>Puts card <paramref name="card"/> (0 .. <see cref="CardCount"/> - 1) over everything; a test show is marked as one.</summary>
    void Open(int card, bool testMode, LocalAdService provider);
}
