using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veskra.Engine.Core;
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

    void HandleHotkeys()
    {
        if (IsKeyPressed(KeyboardKey.F3))
        {
            _overlay = !_overlay;
            if (_loop.ActiveScene is { } scene) scene.GetSystem<DebugDraw>().Enabled = _overlay;
        }
        if (IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        if (IsKeyPressed(KeyboardKey.F12)) _pictureRequested = true;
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

    /// <summary>Saves this frame for F12 and for every automated request at this frame, HUD included.</summary>
    void SaveRequestedPictures()
    {
        var shots = _options.Screenshots;
        bool due = _pictureRequested;
        for (int i = 0; i < shots.Count; i++) due |= shots[i].Frame == _frame;
        var asked = _options.Pictures;
        due |= asked is { Count: > 0 };
        if (!due) return;
        // 2D drawing waits in a batch until the frame ends; flush it so the picture has the HUD.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            for (int i = 0; i < shots.Count; i++)
                if (shots[i].Frame == _frame) Save(image, shots[i].Path);
            while (asked != null && asked.TryTake(out string path)) Save(image, path);
            if (_pictureRequested)
            {
                _pictureRequested = false;
                string path = PicturesFolder.NewPicturePath(PicturesFolder.Resolve());
                Save(image, path);
                ShowNotice($"Screenshot saved to {path}");
            }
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
        if (!ExportImage(image, full)) throw new IOException($"The screenshot could not be written to '{full}'.");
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
        int width = MeasureText(_notice, 20);
        int x = 16, y = GetScreenHeight() - 40;
        DrawRectangle(x - 8, y - 6, width + 16, 32, new Raylib_cs.Color(0, 0, 0, 170));
        DrawText(_notice, x, y, 20, Raylib_cs.Color.RayWhite);
    }
}
