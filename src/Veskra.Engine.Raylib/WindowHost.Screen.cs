using Raylib_cs;
using Veskra.Engine.Core;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

public sealed partial class WindowHost
{
    /// <summary>Preference keys under which a remembering window keeps its size and mode between runs.</summary>
    public const string WidthPref = "WindowWidth", HeightPref = "WindowHeight", FullscreenPref = "WindowFullscreen";

    /// <summary>Share of the screen a window too large for it is shrunk to, leaving room for panels and a title bar.</summary>
    const float FitShare = 0.9f;

    const int MinimumSide = 320;

    int _windowedWidth, _windowedHeight;
    bool _fullscreen;

    /// <summary>The window's size in windowed mode: the stored one when remembered, else the options'.</summary>
    (int Width, int Height) StartSize()
    {
        var prefs = _loop.Prefs;
        if (_options.RememberWindow && prefs.HasKey(WidthPref) && prefs.HasKey(HeightPref))
        {
            int w = prefs.GetInt(WidthPref), h = prefs.GetInt(HeightPref);
            if (w >= MinimumSide && h >= MinimumSide / 2 && w <= 16384 && h <= 16384) return (w, h);
            Log.Warning($"The stored window size {w} x {h} is unusable; opening at {_options.Width} x {_options.Height}.");
        }
        return (_options.Width, _options.Height);
    }

    /// <summary>Full screen when asked on the command line, windowed when asked, else as the last run left it.</summary>
    bool StartFullscreen() =>
        _options.Fullscreen || (!_options.Windowed && _options.RememberWindow && _loop.Prefs.GetInt(FullscreenPref) == 1);

    /// <summary>Shrinks a window larger than the screen to fit inside it, keeping its shape, and centres it.</summary>
    static void FitToScreen()
    {
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var (w, h) = FitInside(GetScreenWidth(), GetScreenHeight(), mw, mh);
        if (w != GetScreenWidth() || h != GetScreenHeight())
        {
            Log.Info($"The window is fitted to the {mw} x {mh} screen: {w} x {h}.");
            SetWindowSize(w, h);
        }
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    /// <summary>
    /// A size that fits the screen: as asked when it does, else of the same shape within <see cref="FitShare"/>
    /// of the screen.
    /// </summary>
    internal static (int Width, int Height) FitInside(int width, int height, int screenWidth, int screenHeight)
    {
        if (width <= screenWidth && height <= screenHeight) return (width, height);
        float room = MathF.Min(screenWidth * FitShare / width, screenHeight * FitShare / height);
        return (Math.Max(1, (int)(width * room)), Math.Max(1, (int)(height * room)));
    }

    bool IsFullscreenNow => _fullscreen;

    /// <summary>
    /// F11 and Alt+Enter: a borderless window covering the screen at the screen's own resolution, or back to the
    /// window it was. Exclusive full screen would keep the game's resolution and, where the mode cannot change,
    /// leave it in a corner of a black screen.
    /// </summary>
    void SwitchFullscreen()
    {
        if (!IsFullscreenNow)
        {
            _windowedWidth = GetScreenWidth();
            _windowedHeight = GetScreenHeight();
        }
        ToggleBorderlessWindowed();
        _fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        Log.Info(IsFullscreenNow ? $"Full screen, {GetMonitorWidth(GetCurrentMonitor())} x {GetMonitorHeight(GetCurrentMonitor())}." : "Windowed.");
        RememberWindow();
    }

    /// <summary>Tracks the windowed size through resizes, so full screen returns to it and the next run opens at it.</summary>
    void NoteWindowSize()
    {
        if (!IsWindowResized() || IsFullscreenNow) return;
        _windowedWidth = GetScreenWidth();
        _windowedHeight = GetScreenHeight();
    }

    /// <summary>Stores the windowed size and the mode, when this window remembers them and they changed.</summary>
    void RememberWindow()
    {
        if (!_options.RememberWindow) return;
        var prefs = _loop.Prefs;
        Store(prefs, FullscreenPref, IsFullscreenNow ? 1 : 0);
        if (_windowedWidth > 0 && _windowedHeight > 0)
        {
            Store(prefs, WidthPref, _windowedWidth);
            Store(prefs, HeightPref, _windowedHeight);
        }
    }

    /// <summary>raylib keeps the borderless flag past the window's end; the next window in this process must not inherit it.</summary>
    void LeaveFullscreen()
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        _fullscreen = false;
    }

    static void Store(Storage.Prefs prefs, string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.GetInt(key) != value) prefs.SetInt(key, value);
    }
}
