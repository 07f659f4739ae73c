/*
 * Checks that the window host refuses a start it cannot carry out, with exit code 2 and a readable
 * message. RunWith sets the display variables, redirects the error stream and runs an empty scene,
 * then restores everything in a finally block. Those settings are shared by the whole process, so
 * a value left behind would reach later tests.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Storage;

namespace Veskra.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class NoDisplayTests
{
    /// <summary>Runs the host with the display variables set as given, and returns its exit code and what it printed.</summary>
    static (int Code, string Error) RunWith(string? display, string? wayland, WindowOptions? options = null)
    {
        string? oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        string? oldWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var oldError = Console.Error;
        var error = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            Console.SetError(error);
            var loop = new GameLoop(new LaunchSettings(), new ScriptedInput(), Prefs.InMemory());
            loop.Scenes.Register("Empty", _ => { });
            // Tuple elements are evaluated left to right, so the error text is read only after the
            // host has returned.
            return (WindowHost.Run(loop, "Empty", options ?? new WindowOptions(), []), error.ToString());
        }
        finally
        {
            Console.SetError(oldError);
            Environment.SetEnvironmentVariable("DISPLAY", oldDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldWayland);
        }
    }

    [Fact]
    public void Without_a_display_the_host_says_so_in_one_line_and_returns_2()
    {
        var (code, error) = RunWith(null, "");
        Assert.Equal(2, code);
        // Exact equality, unlike Contains, also proves that nothing else was printed.
        Assert.Equal(WindowHost.NoDisplayMessage + Environment.NewLine, error);
        Assert.Equal("Veskra needs a graphical display (none found: DISPLAY and WAYLAND_DISPLAY are unset)", WindowHost.NoDisplayMessage);
    }

    /// <summary>
    /// The first row names an X display and relies on no server answering at :87; the second offers
    /// only Wayland, which is refused because DISPLAY is missing.
    /// </summary>
    [Theory]
    [InlineData(":87", null, "':87'")]
    [InlineData(null, "wayland-0", "DISPLAY is unset")]
    public void A_display_the_window_cannot_use_is_refused_before_the_window_would_crash(string? display, string? wayland, string expected)
    {
        var (code, error) = RunWith(display, wayland);
        Assert.Equal(2, code);
        Assert.Contains(expected, error);
        // Lines of a .NET stack trace start with this text, so its absence shows that no exception
        // trace was printed.
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void Contradicting_options_are_refused_naming_the_fault()
    {
        // No display is set either, yet the message must be about the options, so they have to be
        // checked first. The picture at frame 20 could never be taken in a run that ends at frame
        // 10.
        var (code, error) = RunWith(null, null, new WindowOptions { QuitAfterFrames = 10, Screenshots = [new ScreenshotRequest(20, "/tmp/late.png")] });
        Assert.Equal(2, code);
        Assert.Contains("after the run quits at frame 10", error);
        Assert.Equal(2, RunWith(null, null, new WindowOptions { Fullscreen = true, Windowed = true }).Code);
    }
}
