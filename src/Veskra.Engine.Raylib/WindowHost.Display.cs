using System.Runtime.InteropServices;

namespace Veskra.Engine.Raylib;

public sealed partial class WindowHost
{
    /// <summary>
    /// Why no window can open here, or null. Opening a window without a display makes the native layer crash
    /// the process, so an X display is also tried before raylib sees it.
    /// </summary>
    internal static string? FindDisplayFault()
    {
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) return NoDisplayMessage;
        if (string.IsNullOrEmpty(x)) return null;
        try
        {
            nint display = XOpenDisplay(x);
            if (display == 0) return $"Veskra cannot open the graphical display '{x}': DISPLAY is set, but no X server answers there.";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"Veskra cannot use the graphical display '{x}': the X11 client library (libX11.so.6) is not installed.";
        }
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);
}
