namespace Veskra.Engine.Ads;

/// <summary>One answer of the local provider, waiting for the next delivery.</summary>
internal readonly record struct AdReport(AdReportKind Kind, object Listener, string PlacementId, int Error, string Message)
{
    public static AdReport Of(AdReportKind kind, object listener, string placementId = "", int error = 0, string message = "") =>
        new(kind, listener, placementId, error, message);
}
