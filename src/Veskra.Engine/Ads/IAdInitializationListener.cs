namespace Veskra.Engine.Ads;

/// <summary>Told how an <see cref="IAdService.Initialize"/> ended.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdInitializationError error, string message);
}
