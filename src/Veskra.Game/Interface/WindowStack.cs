using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;

namespace Veskra.Game.Interface;

/// <summary>
/// The dialogs and pages open over a scene's own windows (the quit question, the controls page), topmost last.
/// Escape closes the topmost. Whoever else answers Escape (the options window, the menu) asks
/// <see cref="TookEscape"/> first, so one press closes one thing whichever component runs first. Closing a window
/// gives the keyboard's focus back to where it was when the window opened.
/// </summary>
public sealed class WindowStack : Component, IUpdate
{
    readonly List<SceneObject> _windows = new();
    readonly List<Action> _closers = new();
    readonly List<InteractiveWidget?> _focusBefore = new();
    int _tookEscapeOnFrame = -1;
    int _pushedOnFrame = -1;

    public int Count => _windows.Count;

    /// <summary>Escape this frame is (or was already) used here or by an open dropdown list.</summary>
    public bool TookEscape =>
        _windows.Count > 0 || _tookEscapeOnFrame == Time.FrameCount || (Scene.TryGetSystem<UiSystem>()?.EscapeUsed ?? false);

    /// <summary>Shows <paramref name="window"/> on top; <paramref name="close"/> is how Escape closes it.</summary>
    public void Push(SceneObject window, Action close)
    {
        Remove(window);
        window.SetActive(true);
        _pushedOnFrame = Time.FrameCount;
        _windows.Add(window);
        _closers.Add(close);
        _focusBefore.Add(Scene.TryGetSystem<UiSystem>()?.Focused);
    }

    /// <summary>Hides <paramref name="window"/> and forgets it, wherever it is in the stack.</summary>
    public void Remove(SceneObject window)
    {
        int i = _windows.IndexOf(window);
        if (i < 0) return;
        var focus = _focusBefore[i];
        _windows.RemoveAt(i);
        _closers.RemoveAt(i);
        _focusBefore.RemoveAt(i);
        window.SetActive(false);
        // The keys carry on from the button that opened the window (the focus drops by itself if it is gone).
        if (i == _windows.Count && focus != null) Scene.TryGetSystem<UiSystem>()?.SetFocus(focus);
    }

    public void Update()
    {
        // The press that opened a window this frame does not also close it.
        if (_windows.Count == 0 || !Input.GetKeyDown(Key.Escape) || _pushedOnFrame == Time.FrameCount) return;
        if (Scene.TryGetSystem<UiSystem>()?.EscapeUsed ?? false) return;
        _tookEscapeOnFrame = Time.FrameCount;
        _closers[^1]();
    }
}
