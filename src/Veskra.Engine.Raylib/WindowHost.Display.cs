using System.Runtime.InteropServices;

namespace Veskra.Engine.Raylib;

public sealed partial class WindowHost
{
    /// <summary>
    /// Why no window can open here, or null. Opening a window without a display makes the native layer crash
    /// the process, so an X display is tried first. The test connection is handed back in
    /// <paramref name="heldDisplay"/> and must stay open until the window exists: an X server whose last client
    /// leaves resets itself, and a window opened during that moment crashes just the same.
    /// </summary>
    internal static string? FindDisplayFault(out nint heldDisplay)
    {
        heldDisplay = 0;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) return NoDisplayMessage;
        // The window layer speaks X11 only; on a Wayland desktop it needs XWayland, which sets DISPLAY.
        if (string.IsNullOrEmpty(x))
            return $"Veskra needs an X11 display: WAYLAND_DISPLAY is '{wayland}' but DISPLAY is unset; enable XWayland or start Veskra from an X session.";
        try
        {
            // A server that has just lost its last client refuses connections for a moment; give it a few tries.
            for (int attempt = 0; attempt < 20; attempt++)
            {
                heldDisplay = XOpenDisplay(x);
                if (heldDisplay != 0) return null;
                Thread.Sleep(50);
            }
            return $"Veskra cannot open the graphical display '{x}': DISPLAY is set, but no X server answers there.";
        }
        catch (DllNotFoundException)
        {
            return $"Veskra cannot use the graphical display '{x}': the X11 client library (libX11.so.6) is not installed.";
        }
    }

    static void ReleaseDisplay(ref nint display)
    {
        if (display != 0) _ = XCloseDisplay(display);
        display = 0;
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);
}
