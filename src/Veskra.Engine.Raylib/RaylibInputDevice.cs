/*
 * Translates raylib's polled input into the engine's InputSnapshot and applies the cursor mode.
 * Poll overwrites held states and positions but only adds to presses, mouse movement and scroll,
 * so these gather over several polls until the snapshot's owner clears them. Keys go through two
 * static tables, KeyMap from engine to raylib and FromRaylib back. Touch phases come from
 * comparing each poll with the one before, and ApplyCursor makes Poll drop the first mouse deltas
 * after a change of lock.
 */
using System.Numerics;
using Raylib_cs;
using Veskra.Engine.Input;
using static Raylib_cs.Raylib;
using MouseButton = Veskra.Engine.Input.MouseButton;
using GamepadAxis = Veskra.Engine.Input.GamepadAxis;

namespace Veskra.Engine.Raylib;

/// <summary>
/// The window's keyboard, mouse, touch screen and first gamepad. Poll only on the window's thread, after the window exists.
/// Besides the held state it drains raylib's queue of key presses, so a tap pressed and released between two
/// frames still counts once. Mouse buttons raylib reports only as held state: a click shorter than a frame is lost.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    const int MaxTouches = 10;
    /// <summary>
    /// Must stay above FromRaylib: static fields initialise in textual order, and BuildReverseMap
    /// reads this table.
    /// </summary>
    static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    static readonly Key[] FromRaylib = BuildReverseMap();

    readonly Func<int> _nextPressedKey;

    readonly int[] _touchIds = new int[MaxTouches];
    readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    int _touchCount;
    readonly int[] _previousIds = new int[MaxTouches];
    readonly Vector2[] _previousPositions = new Vector2[MaxTouches];
    int _previousCount;
    /// <summary>
    /// Cursor state last applied; null means unknown, which differs from both true and false and so
    /// forces the next call through.
    /// </summary>
    bool? _locked, _visible;

    // raylib measures the first delta from (0, 0), and the pointer settles a frame late after a cursor lock: neither is a move.
    const int SettlingPolls = 2;
    /// <summary>
    /// Counts down once per poll. From 2, the first two deltas are dropped and the third is the
    /// first to count.
    /// </summary>
    int _ignoreDeltas = SettlingPolls;

    /// <summary>
    /// The queue comes in as a delegate, so the draining can run on another source of keys than
    /// raylib's.
    /// </summary>
    public RaylibInputDevice() : this(static () => (int)GetKeyPressed()) { }

    /// <param name="nextPressedKey">Takes the next raylib key from the frame's queue of presses, 0 once it is empty.</param>
    internal RaylibInputDevice(Func<int> nextPressedKey) => _nextPressedKey = nextPressedKey;

    public void Poll(InputSnapshot snapshot, float unscaledTime)
    {
        // Index 0 is Key.None, which has no key to ask for.
        for (int i = 1; i < KeyMap.Length; i++)
        {
            var k = KeyMap[i];
            if (k == KeyboardKey.Null) continue;
            snapshot.Held[i] = IsKeyDown(k);
            // Or-ed in, so a press seen by an earlier poll is not wiped by a later one.
            snapshot.Pressed[i] |= IsKeyPressed(k);
        }
        DrainPressedKeys(snapshot);
        // The cast relies on the engine's first three buttons having raylib's numbers.
        for (int b = 0; b < 3; b++)
        {
            var rb = (Raylib_cs.MouseButton)b;
            snapshot.ButtonsHeld[b] = IsMouseButtonDown(rb);
            snapshot.ButtonsPressed[b] |= IsMouseButtonPressed(rb);
        }
        var delta = GetMouseDelta();
        // The skipped delta is discarded, not carried over to the next poll.
        if (_ignoreDeltas > 0) _ignoreDeltas--;
        else snapshot.MouseDelta += delta;
        snapshot.PointerPosition = GetMousePosition();
        snapshot.Scroll += GetMouseWheelMove();
        snapshot.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        PollTouches(snapshot);
        PollGamepad(snapshot);
    }

    /// <summary>
    /// The position in this list is the index into PadHeld and PadPressed, so reordering it would
    /// remap the buttons.
    /// </summary>
    static readonly Raylib_cs.GamepadButton[] PadMap =
    [
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight, Raylib_cs.GamepadButton.RightFaceLeft,
        Raylib_cs.GamepadButton.RightFaceUp, Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.LeftTrigger2, Raylib_cs.GamepadButton.RightTrigger2, Raylib_cs.GamepadButton.MiddleLeft,
        Raylib_cs.GamepadButton.MiddleRight, Raylib_cs.GamepadButton.LeftFaceUp, Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight, Raylib_cs.GamepadButton.LeftThumb,
        Raylib_cs.GamepadButton.RightThumb,
    ];

    /// <summary>
    /// Kept while the pad stays connected, so raylib is asked for the name once per connection;
    /// empty means not asked yet.
    /// </summary>
    string _padName = "";

    /// <summary>The first gamepad, looked for every frame so one plugged in during play is taken at once.</summary>
    void PollGamepad(InputSnapshot s)
    {
        s.PadConnected = IsGamepadAvailable(0);
        if (!s.PadConnected)
        {
            _padName = "";
            return;
        }
        if (_padName.Length == 0) _padName = GetGamepadName_(0) is { Length: > 0 } name ? name : "gamepad";
        s.PadName = _padName;
        for (int i = 0; i < PadMap.Length; i++)
        {
            s.PadHeld[i] = IsGamepadButtonDown(0, PadMap[i]);
            s.PadPressed[i] |= IsGamepadButtonPressed(0, PadMap[i]);
        }
        // Fills the axes with raw raylib values first; the trigger lines below rescale them in
        // place and depend on this fresh read. The cast needs both enums to number the axes alike.
        for (int a = 0; a < (int)GamepadAxis.Count; a++) s.PadAxes[a] = GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)a);
        // raylib reports the triggers -1 at rest to 1 pulled; the engine's triggers run 0..1.
        s.PadAxes[(int)GamepadAxis.LeftTrigger] = (s.PadAxes[(int)GamepadAxis.LeftTrigger] + 1f) * 0.5f;
        // Rest at -1 becomes 0, 0 becomes 0.5 and a full pull of 1 stays 1.
        s.PadAxes[(int)GamepadAxis.RightTrigger] = (s.PadAxes[(int)GamepadAxis.RightTrigger] + 1f) * 0.5f;
    }

    /// <summary>Every press of the frame, also one already released again; raylib keeps up to 16 a frame.</summary>
    void DrainPressedKeys(InputSnapshot s)
    {
        // The bound ends the loop even if the source never reports an empty queue.
        for (int guard = 0; guard < 64; guard++)
        {
            int raylibKey = _nextPressedKey();
            if (raylibKey <= 0) return;
            // Codes beyond the table or without an engine key are passed over, and draining goes
            // on with the next one.
            if (raylibKey < FromRaylib.Length && FromRaylib[raylibKey] != Key.None) s.Pressed[(int)FromRaylib[raylibKey]] = true;
        }
    }

    /// <summary>
    /// Matches fingers by id, since their index can shift when another lifts. If ids 1 and 2 were
    /// down and now 2 and 3 are, 2 is Moved or Stationary, 3 Began and 1 Ended.
    /// </summary>
    void PollTouches(InputSnapshot s)
    {
        // The old state must be saved before the loop below overwrites it.
        Array.Copy(_touchIds, _previousIds, MaxTouches);
        Array.Copy(_touchPositions, _previousPositions, MaxTouches);
        _previousCount = _touchCount;
        _touchCount = Math.Min(GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < _touchCount; i++)
        {
            _touchIds[i] = GetTouchPointId(i);
            _touchPositions[i] = GetTouchPosition(i);
        }
        s.Touches.Clear();
        for (int i = 0; i < _touchCount; i++)
        {
            // The search stops at _previousCount because later slots still hold ids from older
            // polls.
            int before = Array.IndexOf(_previousIds, _touchIds[i], 0, _previousCount);
            var phase = before < 0 ? TouchPhase.Began
                : _previousPositions[before] != _touchPositions[i] ? TouchPhase.Moved
                : TouchPhase.Stationary;
            s.Touches.Add(new TouchPoint(_touchIds[i], _touchPositions[i], phase));
        }
        // A lifted finger is reported once, at its last known position; by the next poll it is in
        // neither list.
        for (int i = 0; i < _previousCount; i++)
            if (Array.IndexOf(_touchIds, _previousIds[i], 0, _touchCount) < 0)
                s.Touches.Add(new TouchPoint(_previousIds[i], _previousPositions[i], TouchPhase.Ended));
    }

    public void ApplyCursor(bool locked, bool visible)
    {
        // Nothing is recorded before the window exists, so the same request takes effect when it
        // is repeated later.
        if (!IsWindowReady()) return;
        if (_locked != locked)
        {
            if (locked) DisableCursor();
            else EnableCursor();
            _locked = locked;
            _ignoreDeltas = SettlingPolls;
            // raylib's lock calls change the cursor's visibility too, so the remembered value no
            // longer holds and is applied again once unlocked.
            _visible = null;
        }
        // Visibility is ignored while locked, as showing the cursor would work against the lock.
        if (!locked && _visible != visible)
        {
            if (visible) ShowCursor();
            else HideCursor();
            _visible = visible;
        }
    }

    /// <summary>The raylib key for each engine key (Null where none).</summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)KeyMap.Length ? KeyMap[(int)key] : KeyboardKey.Null;

    /// <summary>
    /// Inverts KeyMap into an array indexed by raylib key code. Codes in between that no engine key
    /// uses keep the default, Key.None.
    /// </summary>
    static Key[] BuildReverseMap()
    {
        int max = 0;
        for (int i = 0; i < KeyMap.Length; i++) max = Math.Max(max, (int)KeyMap[i]);
        // One longer than the highest code, so that code is itself a valid index.
        var reverse = new Key[max + 1];
        for (int i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null) reverse[(int)KeyMap[i]] = (Key)i;
        return reverse;
    }

    /// <summary>
    /// Engine keys not assigned here stay at KeyboardKey.Null and are skipped by Poll. A new key
    /// needs a line only here, as the reverse table is derived from this one.
    /// </summary>
    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // The three loops rely on letters, digits and function keys being consecutive in both
        // enums: i = 2 maps Key.A + 2 to KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Grave] = KeyboardKey.Grave;
        return map;
    }
}
