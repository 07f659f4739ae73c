namespace Veskra.Engine.Raylib;

/// <summary>How the window opens, and what an automated run does (quit after a number of frames, save pictures).</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Veskra";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Open full screen (F11 switches at any time).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Open in a window even where full screen would be the default.</summary>
    public bool Windowed { get; init; }

    /// <summary>
    /// Open at the size and in the mode the last run left (kept in the loop's preferences) and store them on a
    /// change and at the end; <see cref="Fullscreen"/> and <see cref="Windowed"/> still decide the mode.
    /// </summary>
    public bool RememberWindow { get; init; }

    /// <summary>Smooth edges (4x multisampling). Costly on software GL.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>No frame cap and no v-sync whatever the game asks, so a frame costs what it draws (the window bench).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Close the window after this many frames have been drawn.</summary>
    public int? QuitAfterFrames { get; init; }

    /// <summary>
    /// Advance the game by exactly this many seconds a frame instead of the real frame time, so an automated run
    /// (screenshots at given frames, scripts) shows the same moment however fast the machine draws.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Pictures of the window saved after given frames, HUD included.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>Pictures asked for while the game runs (a script's screenshots), saved after the frame that asked.</summary>
    public Rendering.PictureRequests? Pictures { get; init; }

    /// <summary>Checks the options against each other; a fault names the option.</summary>
    public void Validate()
    {
        if (Fullscreen && Windowed) throw new ArgumentException("Choose full screen or windowed, not both.");
        if (Width < 64 || Height < 64 || Width > 16384 || Height > 16384)
            throw new ArgumentException($"Window size {Width} x {Height} is outside 64..16384 pixels.");
        if (FixedFrameTime is { } dt && !(dt > 0f && dt <= 1f)) throw new ArgumentException($"A fixed frame time must be above 0 and at most 1 second, not {dt}.");
        if (QuitAfterFrames is < 1) throw new ArgumentException($"Quit-after-frames must be at least 1, not {QuitAfterFrames}.");
        foreach (var shot in Screenshots)
        {
            if (shot.Frame < 1) throw new ArgumentException($"Screenshot '{shot.Path}' is at frame {shot.Frame}; frames count from 1.");
            if (string.IsNullOrWhiteSpace(shot.Path)) throw new ArgumentException($"Screenshot at frame {shot.Frame} has no file path.");
            if (!shot.Path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException($"Screenshot '{shot.Path}' must be a .png file.");
            if (QuitAfterFrames is { } quit && shot.Frame > quit)
                throw new ArgumentException($"Screenshot '{shot.Path}' at frame {shot.Frame} comes after the run quits at frame {quit}.");
        }
    }
}
