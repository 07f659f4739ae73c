using System.Numerics;
using Veskra.Engine.Input;
using Veskra.Engine.UI;

namespace Veskra.Engine.Kit;

/// <summary>
/// Follows one finger (or the held left mouse button) that went down inside a band of the screen, so a pad or a
/// stick keeps its own finger while other fingers press buttons elsewhere.
/// </summary>
internal sealed class TouchTracker
{
    const int MouseId = int.MinValue;
    int _id = -1;
    bool _active;

    public bool Active => _active;
    public Vector2 StartPosition { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Advances one frame; returns the pointer motion in pixels since the last frame (y up).</summary>
    public Vector2 Step(IInput input, float bandStart, float bandEnd, UiSystem? ui = null)
    {
        var touches = input.Touches;
        if (_active) return Follow(input, touches);

        float w = input.ScreenSize.X;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began || !InBand(t.Position.X, w, bandStart, bandEnd)) continue;
            if (ui != null && ui.IsPointerOverUi(t.Position)) continue;
            Begin(t.Id, t.Position);
            return Vector2.Zero;
        }
        var pointer = input.PointerPosition;
        // A press on a button belongs to the button, not to the pad under it.
        if (touches.Count == 0 && input.GetMouseButtonDown(MouseButton.Left) && InBand(pointer.X, w, bandStart, bandEnd)
            && (ui == null || !ui.IsPointerOverUi(pointer)))
            Begin(MouseId, pointer);
        return Vector2.Zero;
    }

    public void Cancel() => _active = false;

    void Begin(int id, Vector2 at)
    {
        _id = id;
        _active = true;
        StartPosition = at;
        Position = at;
    }

    Vector2 Follow(IInput input, IReadOnlyList<TouchPoint> touches)
    {
        Vector2 now;
        if (_id == MouseId)
        {
            if (!input.GetMouseButton(MouseButton.Left)) { _active = false; return Vector2.Zero; }
            now = input.PointerPosition;
        }
        else
        {
            int at = -1;
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].Id == _id) { at = i; break; }
            if (at < 0 || touches[at].Phase == TouchPhase.Ended) { _active = false; return Vector2.Zero; }
            now = touches[at].Position;
        }
        var delta = now - Position;
        Position = now;
        return new Vector2(delta.X, -delta.Y);
    }

    static bool InBand(float x, float width, float start, float end) => width > 0f && x >= width * start && x < width * end;
}
