using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

public sealed partial class WindowHost
{
    const float NoticeSeconds = 4f;
    const float OverlayRefreshSeconds = 0.5f;

    bool _overlay;
    bool _pictureRequested;
    string? _notice;
    double _noticeUntil;
    string _overlayText = "";
    double _overlayRefreshAt;
    float _frameMsSmoothed;

    /// <summary>
    /// The window's own keys, read from the frame's input so a tap shorter than a frame counts (and a script can
    /// press them): F3 overlays, F11 or Alt+Enter full screen, F12 a picture.
    /// </summary>
    void HandleHotkeys()
    {
        var input = _loop.Input;
        if (input.GetKeyDown(Key.F3))
        {
            _overlay = !_overlay;
            if (_loop.ActiveScene is { } scene) scene.GetSystem<DebugDraw>().Enabled = _overlay;
        }
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) SwitchFullscreen();
        if (input.GetKeyDown(Key.F12)) _pictureRequested = true;
    }

    /// <summary>F3: frames per second, frame time and what the 3D view cost, refreshed twice a second.</summary>
    void DrawOverlay()
    {
        int fps = GetFPS();
        float ms = GetFrameTime() * 1000f;
        _frameMsSmoothed = _frameMsSmoothed <= 0f ? ms : _frameMsSmoothed + (ms - _frameMsSmoothed) * 0.1f;
        if (!_overlay) return;
        double now = GetTime();
        if (now >= _overlayRefreshAt)
        {
            var s = _renderer!.Stats;
            _overlayText = string.Create(CultureInfo.InvariantCulture,
                $"{fps} fps   {_frameMsSmoothed:0.0} ms\ndraw calls {s.DrawCalls}   drawn {s.Drawn}   culled {s.Culled}");
            _overlayRefreshAt = now + OverlayRefreshSeconds;
        }
        DrawRectangle(8, 8, 430, 58, new Raylib_cs.Color(0, 0, 0, 170));
        DrawText(_overlayText, 16, 14, 20, new Raylib_cs.Color(120, 255, 140, 255));
    }

    /// <summary>F12: this frame, HUD included, to the pictures folder; the notice of an earlier picture is not in it.</summary>
    void SavePlayerPicture()
    {
        if (!_pictureRequested) return;
        _pictureRequested = false;
        string path = PicturesFolder.NewPicturePath(PicturesFolder.Resolve());
        SaveScreen(path);
        ShowNotice($"Screenshot saved to {path}");
    }

    /// <summary>Every automated request at this frame: the window as it shows, notice included.</summary>
    void SaveAutomatedPictures()
    {
        var shots = _options.Screenshots;
        for (int i = 0; i < shots.Count; i++)
            if (shots[i].Frame == _frame) SaveScreen(shots[i].Path);
        var asked = _options.Pictures;
        while (asked != null && asked.TryTake(out string path)) SaveScreen(path);
    }

    static void SaveScreen(string path)
    {
        // 2D drawing waits in a batch until the frame ends; flush it so the picture has the HUD.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            Save(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    static void Save(Image image, string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (!SaveGuard.Export(image, full)) throw new IOException($"The screenshot could not be written to '{full}'.");
        Log.Info($"Screenshot saved to {full}");
    }

    void ShowNotice(string text)
    {
        _notice = text;
        _noticeUntil = GetTime() + NoticeSeconds;
    }

    void DrawNotice()
    {
        if (_notice == null) return;
        if (GetTime() > _noticeUntil)
        {
            _notice = null;
            return;
        }
        // At the top centre, clear of the health bar and the corner captions; the box measured in the font drawn.
        const int size = 20, padX = 12, padY = 8;
        var font = GetFontDefault();
        var text = MeasureTextEx(font, _notice, size, size / 10);
        int width = (int)MathF.Ceiling(text.X), height = (int)MathF.Ceiling(text.Y);
        int x = Math.Max(padX, (GetScreenWidth() - width) / 2), y = 16 + padY;
        DrawRectangle(x - padX, y - padY, width + 2 * padX, height + 2 * padY, new Raylib_cs.Color(0, 0, 0, 190));
        DrawTextEx(font, _notice, new Vector2(x, y), size, size / 10, Raylib_cs.Color.RayWhite);
    }
}
