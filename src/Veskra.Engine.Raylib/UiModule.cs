using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using static Raylib_cs.Raylib;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The window's widget layer: loads the shipped interface font once the GL context exists and draws every shown
/// widget of the scene on top of the 3D view, laid out for the window's current size.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The window releases the fonts and textures in Shutdown, in its ordered tear-down.")]
public sealed class UiModule : IWindowModule
{
    readonly string _fontDirectory;
    UiFonts? _fonts;
    UiDrawer? _drawer;
    readonly GpuTextureCache _textures = new(Raylib_cs.TextureWrap.Clamp);

    Task<FontAtlasData[]>? _atlases;

    /// <param name="fontDirectory">Folder with the interface fonts; by default assets/fonts beside the executable.</param>
    public UiModule(string? fontDirectory = null)
    {
        _fontDirectory = fontDirectory ?? UiFonts.DefaultDirectory;
        // The glyphs are rasterised on workers from now on, while the window opens; Initialize uploads them.
        _atlases = Task.Run(() =>
        {
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            var atlases = UiFonts.Prepare(_fontDirectory);
            FontRasterTime = System.Diagnostics.Stopwatch.GetElapsedTime(began);
            return atlases;
        });
    }

    /// <summary>How long the worker took to rasterise the interface font's atlases (zero until it has).</summary>
    public TimeSpan FontRasterTime { get; private set; }

    /// <summary>Glyph widths of the loaded font, for code that lays out text as the window will draw it.</summary>
    public ITextMetrics Metrics => _fonts ?? throw new InvalidOperationException("The UI module is not initialised: the window has not opened yet.");

    public void Initialize()
    {
        if (_fonts != null) return;
        // A second window in the same process rasterises again; the first one's atlases went with its GL context.
        var atlases = _atlases;
        _atlases = null;
        _fonts = atlases != null ? new UiFonts(atlases.GetAwaiter().GetResult()) : new UiFonts(_fontDirectory);
        _drawer = new UiDrawer(_fonts, _textures);
    }

    public void SceneStarted(Scene scene) => _textures.Dispose();

    /// <summary>One font atlas a frame goes up until all are there, so a size first drawn later finds it ready.</summary>
    public void AfterLogic(Scene scene) => _fonts?.UploadNext();

    /// <summary>The next drawn interface also goes into <paramref name="dump"/>, call by call.</summary>
    internal void CaptureNextFrame(FrameDump dump) => _drawer?.CaptureNext(dump.Ui);

    public void Draw2D(Scene scene)
    {
        if (_drawer == null) throw new InvalidOperationException("The UI module draws only after Initialize.");
        var ui = scene.TryGetSystem<UiSystem>();
        if (ui == null) return;
        ui.RefreshLayout(new Vector2(GetScreenWidth(), GetScreenHeight()));
        _drawer.Draw(ui);
    }

    public void Shutdown()
    {
        _textures.Dispose();
        _fonts?.Dispose();
        _fonts = null;
        _drawer = null;
    }
}
