using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>
/// Lays out every enabled canvas of the scene and lets the pointer operate its widgets. Each frame, before the
/// game's logic, it places the widgets for the window's size and handles the mouse and every touch, topmost widget
/// first, then the keys that move and use the keyboard's focus; the window draws <see cref="DrawList"/> in order, then the open dropdown's list above everything.
/// </summary>
public sealed partial class UiSystem : SceneSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<Widget> _drawList = new();
    Dropdown? _open;

    public override int Order => -100;

    /// <summary>Widgets shown in the last layout, bottom first: canvases by sort order, each tree depth first.</summary>
    public IReadOnlyList<Widget> DrawList => _drawList;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The dropdown whose list is open, if any (at most one is).</summary>
    public Dropdown? OpenDropdown => _open;

    /// <summary>Window size in pixels used by the last layout.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Room in the draw list for every widget of the scene, hidden ones too: controls shown minutes into
    /// play must not grow it then.</summary>
    public override void Loaded()
    {
        var widgets = new List<Widget>();
        Scene.FindComponents(widgets, includeInactive: true);
        _drawList.EnsureCapacity(widgets.Count);
    }

    public override void PreUpdate()
    {
        RefreshLayout(Scene.Loop.Input.ScreenSize);
        HandlePointers();
        HandleKeys();
    }

    public override void Unload()
    {
        _canvases.Clear();
        _drawList.Clear();
        _open = null;
        _focused = null;
        _focusable.Clear();
        _mouse.Release();
        _touches.Clear();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void Open(Dropdown dropdown)
    {
        if (_open == dropdown) return;
        if (_open != null) Close(_open);
        _open = dropdown;
        dropdown.IsOpen = true;
        dropdown.HoveredItem = -1;
        dropdown.OnLayout(this);
    }

    internal void Close(Dropdown dropdown)
    {
        dropdown.IsOpen = false;
        dropdown.HoveredItem = -1;
        if (_open != dropdown) return;
        _open = null;
        ReleaseListPresses();
    }

    /// <summary>A widget left the scene's running part: no pointer keeps it pressed, no list stays open for it.</summary>
    internal void Forget(InteractiveWidget widget)
    {
        if (_focused == widget) SetFocus(null);
        if (_mouse.Pressed == widget) _mouse.Release();
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Pressed == widget) _touches[i].Release();
        if (widget is Dropdown d) Close(d);
    }
}
