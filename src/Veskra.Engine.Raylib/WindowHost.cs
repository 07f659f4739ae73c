using Raylib_cs;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Veskra.Engine.Core.Color;

namespace Veskra.Engine.Raylib;

/// <summary>
/// Runs the game in a raylib window: the frame loop, the 3D view from the scene's main camera, the modules'
/// 2D layers on top, F3 (statistics and debug lines), F11 or Alt+Enter (full screen) and F12 (a picture to the
/// user's pictures folder), a quit the game asks for, and clean shutdown.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The renderer is freed in the ordered shut-down, while the GL context still lives.")]
public sealed partial class WindowHost
{
    public const string NoDisplayMessage = "Veskra needs a graphical display (none found: DISPLAY and WAYLAND_DISPLAY are unset)";

    readonly GameLoop _loop;
    readonly WindowOptions _options;
    readonly IReadOnlyList<IWindowModule> _modules;
    readonly List<IWindowModule> _started = new();
    SceneRenderer? _renderer;
    int _frame;
    int _appliedTargetFps = int.MinValue;

    WindowHost(GameLoop loop, WindowOptions options, IReadOnlyList<IWindowModule> modules)
    {
        _loop = loop;
        _options = options;
        _modules = modules;
    }

    /// <summary>
    /// Opens the window, loads <paramref name="firstScene"/> and runs frames until the window is closed or the
    /// options' frame count is reached. The loop's own input device, unless it is a <see cref="RaylibInputDevice"/>,
    /// is merged with the window's keyboard and mouse (a script keeps playing alongside the player); a
    /// device that already includes one is used as it is.
    /// Returns 0 after a clean run, 1 when the game failed, 2 when no window can be opened or the options are wrong.
    /// </summary>
    public static int Run(GameLoop loop, string firstScene, WindowOptions options, IReadOnlyList<IWindowModule> modules) =>
        Run(loop, firstScene, options, modules, drive: null);

    /// <summary>
    /// As <see cref="Run(GameLoop, string, WindowOptions, IReadOnlyList{IWindowModule})"/>, but once the first scene is
    /// loaded <paramref name="drive"/> runs the frames in place of the window's own loop (the window bench).
    /// </summary>
    public static int RunBench(GameLoop loop, string firstScene, WindowOptions options, IReadOnlyList<IWindowModule> modules, Action<WindowBench> drive)
    {
        ArgumentNullException.ThrowIfNull(drive);
        return Run(loop, firstScene, options, modules, drive);
    }

    static int Run(GameLoop loop, string firstScene, WindowOptions options, IReadOnlyList<IWindowModule> modules, Action<WindowBench>? drive)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(firstScene);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(modules);
        try
        {
            options.Validate();
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"veskra: {e.Message}");
            return 2;
        }
        string? displayFault = FindDisplayFault(out nint heldDisplay);
        if (displayFault != null)
        {
            Console.Error.WriteLine(displayFault);
            return 2;
        }
        return new WindowHost(loop, options, modules).RunWindow(firstScene, heldDisplay, drive);
    }

    /// <summary>When the window's start-up steps ended, for the log and the window bench.</summary>
    internal WindowStartup Startup { get; } = new();

    int RunWindow(string firstScene, nint heldDisplay, Action<WindowBench>? drive)
    {
        Startup.Began = System.Diagnostics.Stopwatch.GetTimestamp();
        SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        var (width, height) = StartSize();
        InitWindow(width, height, _options.Title);
        Startup.WindowOpened = System.Diagnostics.Stopwatch.GetTimestamp();
        ReleaseDisplay(ref heldDisplay);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Veskra could not open its window (see the GLFW messages above).");
            return 2;
        }
        SetExitKey(KeyboardKey.Null);
        SaveGuard.Install();
        SetWindowMinSize(MinimumSide, MinimumSide / 2);
        FitToScreen();
        _windowedWidth = GetScreenWidth();
        _windowedHeight = GetScreenHeight();
        if (StartFullscreen()) SwitchFullscreen();

        int exitCode = 0;
        try
        {
            _renderer = new SceneRenderer();
            if (!ReadsTheWindow(_loop.InputState.Device))
                _loop.InputState.Device = new MergedInputDevice(new RaylibInputDevice(), _loop.InputState.Device);
            foreach (var module in _modules)
            {
                long began = System.Diagnostics.Stopwatch.GetTimestamp();
                module.Initialize();
                Startup.Modules.Add((module.GetType().Name, System.Diagnostics.Stopwatch.GetElapsedTime(began)));
                _started.Add(module);
            }
            Startup.ModulesReady = System.Diagnostics.Stopwatch.GetTimestamp();
            _loop.SceneStarted += OnSceneStarted;
            _loop.LoadNow(firstScene);
            Startup.SceneLoaded = System.Diagnostics.Stopwatch.GetTimestamp();
            if (drive != null)
            {
                var bench = new WindowBench(this);
                try
                {
                    drive(bench);
                }
                finally
                {
                    bench.Close();
                }
            }
            else
            {
                while (!WindowShouldClose())
                {
                    RunFrame();
                    if (_options.QuitAfterFrames is { } quit && _frame >= quit) break;
                    if (_loop.QuitRequested) break;
                }
            }
        }
        catch (Exception e)
        {
            string where = _loop.ActiveScene is { } s ? $" in scene '{s.Name}' at frame {_frame + 1}" : "";
            Log.Error($"Veskra stopped on an error{where}: {e}");
            exitCode = 1;
        }
        finally
        {
            if (!ShutDown()) exitCode = 1;
        }
        return exitCode;
    }

    void RunFrame()
    {
        RunLogic();
        DrawFrame();
    }

    void RunLogic()
    {
        int target = _options.Uncapped ? 0 : _loop.Time.TargetFrameRate > 0 ? _loop.Time.TargetFrameRate : 0;
        if (target != _appliedTargetFps)
        {
            SetTargetFPS(target);
            _appliedTargetFps = target;
        }
        ApplyVSync(_loop.Display.VSync && !_options.Uncapped);
        NoteWindowSize();
        _loop.Frame(_options.FixedFrameTime ?? (_frame == 0 ? 0f : GetFrameTime()));
        HandleHotkeys();
        var scene = _loop.ActiveScene!;
        for (int i = 0; i < _modules.Count; i++) _modules[i].AfterLogic(scene);
    }

    /// <summary>The frame drawn and shown: 3D view, the modules' layers, the window's own notices, the buffer swap.</summary>
    void DrawFrame()
    {
        var scene = _loop.ActiveScene!;
        BeginDrawing();
        var world = scene.TryGetSystem<RenderWorld>();
        ClearBackground(RaylibConvert.ToRaylib(world?.BackgroundColor ?? Color.Black));
        _renderer!.Draw(scene);
        for (int i = 0; i < _modules.Count; i++) _modules[i].Draw2D(scene);
        DrawOverlay();
        _frame++;
        SavePlayerPicture();
        DrawNotice();
        SaveAutomatedPictures();
        SaveBenchPicture();
        EndDrawing();
        if (_frame == 1) NoteFirstFrame();
    }

    bool? _appliedVSync;

    void ApplyVSync(bool on)
    {
        if (_appliedVSync == on) return;
        if (on) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        _appliedVSync = on;
    }

    /// <summary>Whether a device already polls this window, alone or merged (polling twice would double the mouse motion).</summary>
    static bool ReadsTheWindow(IInputDevice device) => device switch
    {
        RaylibInputDevice => true,
        MergedInputDevice m => ReadsTheWindow(m.First) || ReadsTheWindow(m.Second),
        _ => false,
    };

    void OnSceneStarted(Scene scene)
    {
        // Meshes and textures belong to the scene that made them; the new scene uploads its own.
        _renderer?.ReleaseGpuResources();
        var debug = scene.GetSystem<DebugDraw>();
        debug.Enabled = _overlay;
        foreach (var module in _modules) module.SceneStarted(scene);
    }

    /// <summary>Ends the run in order: the scene, the modules (last started first), GPU resources, the window.</summary>
    bool ShutDown()
    {
        bool clean = true;
        _loop.SceneStarted -= OnSceneStarted;
        clean &= Attempt("remembering the window", RememberWindow);
        clean &= Attempt("unloading the scene", _loop.Shutdown);
        for (int i = _started.Count - 1; i >= 0; i--)
        {
            var module = _started[i];
            clean &= Attempt($"shutting down {module.GetType().Name}", module.Shutdown);
        }
        if (_renderer != null) clean &= Attempt("freeing GPU resources", _renderer.Dispose);
        LeaveFullscreen();
        CloseWindow();
        return clean;
    }

    static bool Attempt(string what, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Veskra failed while {what}: {e}");
            return false;
        }
    }
}
