using Veskra.Engine.Core;

namespace Veskra.Engine.Raylib;

/// <summary>A part of the window backend (sound, widgets) that the window host drives each frame.</summary>
public interface IWindowModule
{
    /// <summary>Once, after the window and its GL context exist.</summary>
    void Initialize();

    /// <summary>A scene has been built and woken.</summary>
    void SceneStarted(Scene scene) { }

    /// <summary>After the frame's logic, before drawing (sound positions, uploads).</summary>
    void AfterLogic(Scene scene) { }

    /// <summary>On top of the 3D view, in window pixels (widgets, overlays, captions).</summary>
    void Draw2D(Scene scene) { }

    /// <summary>Once, before the window closes.</summary>
    void Shutdown();
}
