using Veskra.Engine.Input;

namespace Veskra.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Key presses move a slider by this share of its range.</summary>
    const float SliderKeyStep = 0.05f;

    readonly List<InteractiveWidget> _focusable = new();
    InteractiveWidget? _focused;
    int _keyItem = -1;   // the open list's entry the arrows chose; the pointer's hover is recomputed every frame
    System.Numerics.Vector2 _keyPointer;   // where the pointer was when the keys last chose: a still mouse does not overrule them

    /// <summary>The widget the keyboard works (drawn with a frame), or null before the first key.</summary>
    public InteractiveWidget? Focused => _focused;

    /// <summary>Escape closed an open list this frame; game code leaves that press alone.</summary>
    public bool EscapeUsed { get; private set; }

    /// <summary>
    /// The keyboard works the topmost canvas that has something to operate, so a dialog on its own canvas
    /// takes the keys from the window below it: Tab (Shift+Tab back), the arrows up and down, and left and right
    /// between buttons move the focus; left and right change a slider or a dropdown; Enter clicks, or opens a
    /// dropdown's list, where the arrows pick and Enter takes the entry; Escape closes an open list. A locked
    /// cursor belongs to play, and then the keys do nothing here.
    /// </summary>
    void HandleKeys()
    {
        EscapeUsed = false;
        var input = Scene.Loop.Input;
        CollectFocusable();
        if (_focused != null && !_focusable.Contains(_focused)) SetFocus(null);
        if (input.CursorLocked) return;
        if (input.GetMouseButtonDown(MouseButton.Left)) SetFocus(null);

        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool enter = input.GetKeyDown(Key.Enter) && !alt;   // Alt+Enter belongs to the window
        if (_open != null && _open == _focused)
        {
            HandleOpenList(_open, input, enter);
            return;
        }
        if (_focusable.Count == 0) return;

        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool left = input.GetKeyDown(Key.Left), right = input.GetKeyDown(Key.Right);
        if (_focused is Slider slider && (left || right))
        {
            float step = slider.WholeNumbers ? 1f : MathF.Abs(slider.MaxValue - slider.MinValue) * SliderKeyStep;
            slider.Value += (right ? step : -step) * MathF.Sign(slider.MaxValue - slider.MinValue);
            return;
        }
        if (_focused is Dropdown box && (left || right))
        {
            if (box.Options.Count > 0) box.Value = Math.Clamp(box.Value + (right ? 1 : -1), 0, box.Options.Count - 1);
            return;
        }
        if ((input.GetKeyDown(Key.Tab) && !shift) || input.GetKeyDown(Key.Down) || right) MoveFocus(+1);
        else if ((input.GetKeyDown(Key.Tab) && shift) || input.GetKeyDown(Key.Up) || left) MoveFocus(-1);
        else if (enter)
        {
            if (_focused == null) SetFocus(_focusable[0]);
            else if (_focused is Dropdown d)
            {
                d.Show();
                d.HoveredItem = _keyItem = d.Value;
                _keyPointer = input.PointerPosition;
            }
            else _focused.PointerClick();
        }
    }

    void HandleOpenList(Dropdown list, IInput input, bool enter)
    {
        int count = list.Options.Count;
        if (list.HoveredItem >= 0 && input.PointerPosition != _keyPointer) _keyItem = list.HoveredItem;   // a moved mouse chooses too
        else if (_keyItem >= 0) list.HoveredItem = _keyItem;
        int item = _keyItem >= 0 ? _keyItem : list.Value;
        bool down = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Tab);
        if (down || input.GetKeyDown(Key.Up))
        {
            list.HoveredItem = _keyItem = down ? Math.Min(count - 1, item + 1) : Math.Max(0, item - 1);
            _keyPointer = input.PointerPosition;
        }
        else if (enter)
        {
            if (item >= 0 && item < count) list.Select(item);
            else list.Hide();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            list.Hide();
            EscapeUsed = true;
        }
    }

    void MoveFocus(int direction)
    {
        int n = _focusable.Count;
        int at = _focused == null ? -1 : _focusable.IndexOf(_focused);
        int next = at < 0 ? (direction > 0 ? 0 : n - 1) : ((at + direction) % n + n) % n;
        SetFocus(_focusable[next]);
    }

    /// <summary>Moves the keyboard's focus to <paramref name="widget"/> (null clears it).</summary>
    public void SetFocus(InteractiveWidget? widget)
    {
        if (_focused != null) _focused.HasFocus = false;
        _focused = widget;
        if (widget != null) widget.HasFocus = true;
    }

    /// <summary>Operable widgets of the topmost canvas that has any, in drawing order (the order a reader meets them).</summary>
    void CollectFocusable()
    {
        _focusable.Clear();
        Canvas? top = null;
        for (int i = _drawList.Count - 1; i >= 0 && top == null; i--)
            if (_drawList[i] is InteractiveWidget w && IsFocusable(w)) top = w.Canvas;
        if (top == null) return;
        for (int i = 0; i < _drawList.Count; i++)
            if (_drawList[i] is InteractiveWidget w && w.Canvas == top && IsFocusable(w)) _focusable.Add(w);
    }

    static bool IsFocusable(InteractiveWidget w) =>
        w.Navigable && w.RaycastTarget && w.IsInteractableInHierarchy && w.GroupsBlockRaycasts && w.Canvas != null;
}
