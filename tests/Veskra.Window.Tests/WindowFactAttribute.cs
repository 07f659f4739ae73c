namespace Veskra.Window.Tests;

/// <summary>
/// A test that opens a real window: skipped without a display (DISPLAY unset), unless VESKRA_REQUIRE_DISPLAY=1
/// demands one, in which case it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !DisplayRequired)
            Skip = "No display (DISPLAY is unset); run under xvfb-run, or set VESKRA_REQUIRE_DISPLAY=1 to make this a failure.";
    }

    public static bool DisplayRequired => Environment.GetEnvironmentVariable("VESKRA_REQUIRE_DISPLAY") == "1";
}
