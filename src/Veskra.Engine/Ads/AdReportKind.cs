/*
 * Tags each queued ad report so delivery picks the matching listener callback.
 */
namespace Veskra.Engine.Ads;

internal enum AdReportKind
{
    InitializationComplete,
    InitializationFailed,
    LoadRequested,
    Loaded,
    LoadFailed,
    ShowFailed,
    ShowStarted,
    ShowClicked,
    ShowCompleted,
}
