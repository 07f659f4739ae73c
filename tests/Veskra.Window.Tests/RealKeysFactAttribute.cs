namespace Veskra.Window.Tests;

/// <summary>
/// A test that types on the display's real keyboard with xdotool: skipped without a display or without xdotool,
/// unless VESKRA_REQUIRE_DISPLAY=1 demands both.
/// </summary>
public sealed class RealKeysFactAttribute : FactAttribute
{
    public RealKeysFactAttribute()
    {
        if (WindowFactAttribute.DisplayRequired) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is unset); run under xvfb-run.";
        else if (!HasXdotool)
            Skip = "xdotool is not installed; it types the real key presses.";
    }

    static bool HasXdotool =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool")));
}
