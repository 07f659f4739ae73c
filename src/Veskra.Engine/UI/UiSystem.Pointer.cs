using System.Numerics;
using Veskra.Engine.Input;

namespace Veskra.Engine.UI;

public sealed partial class UiSystem
{
    readonly UiPointer _mouse = new() { Id = -1 };
    readonly List<UiPointer> _touches = new();
    readonly Stack<UiPointer> _spareTouches = new();

    /// <summary>
    /// Whether a widget that catches the pointer (or the open dropdown's list) lies under <paramref name="position"/>
    /// in window pixels, so game code can ignore a touch or click meant for the interface.
    /// </summary>
    public bool IsPointerOverUi(Vector2 position) => HitTest(position, out _, out _, out _);

    void HandlePointers()
    {
        var input = Scene.Loop.Input;
        // A locked cursor belongs to mouse look; the interface answers it only once the cursor is free.
        if (input.CursorLocked)
        {
            _mouse.Release();
            _mouse.Over = null;
        }
        else
        {
            Handle(_mouse, input.PointerPosition, input.GetMouseButtonDown(MouseButton.Left),
                input.GetMouseButton(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left));
        }
        if (_open != null)
            _open.HoveredItem = !input.CursorLocked && HitTest(input.PointerPosition, out _, out bool onList, out int item) && onList ? item : -1;

        HandleTouches(input.Touches);
        UpdateStates();
    }

    void HandleTouches(IReadOnlyList<TouchPoint> touches)
    {
        for (int i = 0; i < _touches.Count; i++) _touches[i].Seen = false;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var pointer = TouchPointer(t.Id);
            pointer.Seen = true;
            bool ended = t.Phase == TouchPhase.Ended;
            Handle(pointer, t.Position, t.Phase == TouchPhase.Began, !ended, ended);
        }
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var p = _touches[i];
            if (p.Seen && p.Pressed != null) continue;
            if (p.Seen && p.PressedOnList) continue;
            p.Release();
            p.Over = null;
            _touches.RemoveAt(i);
            _spareTouches.Push(p);
        }
    }

    UiPointer TouchPointer(int id)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == id) return _touches[i];
        var p = _spareTouches.Count > 0 ? _spareTouches.Pop() : new UiPointer();
        p.Id = id;
        p.Release();
        _touches.Add(p);
        return p;
    }

    void Handle(UiPointer p, Vector2 position, bool down, bool held, bool up)
    {
        HitTest(position, out var handler, out bool onList, out int item);
        p.Over = handler != null && handler.IsInteractableInHierarchy ? handler : null;
        if (down)
        {
            p.Release();
            if (_open != null && !onList && handler != _open)
            {
                // A press outside an open list only closes it, as a player expects of a menu.
                Close(_open);
            }
            else if (onList)
            {
                p.PressedOnList = true;
                p.PressedItem = item;
            }
            else if (p.Over != null)
            {
                p.Pressed = p.Over;
                p.Over.PointerDown(position);
            }
        }
        else if (held && p.Pressed is Slider slider && slider.IsInteractableInHierarchy && slider.Canvas != null)
        {
            slider.PointerDrag(position);
        }

        if (!up) return;
        if (p.PressedOnList && onList && item >= 0 && item == p.PressedItem && _open != null)
            _open.Select(item);
        else if (p.Pressed != null && p.Pressed == p.Over && p.Pressed.IsActiveAndEnabled)
            p.Pressed.PointerClick();
        p.Release();
    }

    /// <summary>The topmost thing under a point: the open list first, then the draw list from the top.</summary>
    bool HitTest(Vector2 position, out InteractiveWidget? handler, out bool onList, out int item)
    {
        handler = null;
        onList = false;
        item = -1;
        if (_open != null && _open.ListRect.Contains(position))
        {
            onList = true;
            float h = _open.ItemPixelHeight;
            item = h > 0f ? Math.Clamp((int)((position.Y - _open.ListRect.Y) / h), 0, _open.Options.Count - 1) : -1;
            return true;
        }
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var w = _drawList[i];
            if (!w.RaycastTarget || !w.GroupsBlockRaycasts || !w.ScreenRect.Contains(position)) continue;
            handler = HandlerFor(w);
            return true;
        }
        return false;
    }

    /// <summary>The widget itself when it is interactive, else the nearest interactive one above it in its canvas.</summary>
    static InteractiveWidget? HandlerFor(Widget hit)
    {
        if (hit is InteractiveWidget own) return own;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is InteractiveWidget w && w.IsActiveAndEnabled && w.Canvas != null) return w;
                if (components[i] is Canvas) return null;
            }
        }
        return null;
    }

    void ReleaseListPresses()
    {
        if (_mouse.PressedOnList) _mouse.Release();
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].PressedOnList) _touches[i].Release();
    }

    void UpdateStates()
    {
        for (int i = 0; i < _drawList.Count; i++)
        {
            if (_drawList[i] is not InteractiveWidget w) continue;
            if (!w.IsInteractableInHierarchy) { w.State = WidgetState.Disabled; continue; }
            bool pressed = IsPressing(_mouse, w);
            for (int t = 0; t < _touches.Count && !pressed; t++) pressed = IsPressing(_touches[t], w);
            w.State = pressed ? WidgetState.Pressed : _mouse.Over == w ? WidgetState.Hovered : WidgetState.Normal;
        }
    }

    // A slider stays pressed while dragged off it; a button looks pressed only while the pointer is still on it.
    static bool IsPressing(UiPointer p, InteractiveWidget w) => p.Pressed == w && (p.Over == w || w is Slider);
}
