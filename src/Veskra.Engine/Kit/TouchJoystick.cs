using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Engine.Kit;

/// <summary>
/// The on-screen stick on the left of the touch build: a finger (or the mouse) that goes down on the left part of
/// the screen becomes the stick's centre, and its offset gives two axes within the unit circle.
/// </summary>
public sealed class TouchJoystick : Component, IUpdate, IEnableHandler
{
    /// <summary>Offset in window pixels that gives a full deflection, at a 720-pixel-high window.</summary>
    public float radiusPixels = 110f;

    /// <summary>Share of the screen width from the left where a press takes the stick.</summary>
    public float areaEnd = 0.5f;

    /// <summary>The ring and the knob drawn while the stick is held (optional).</summary>
    public UiRect? ring;
    public UiRect? knob;

    /// <summary>Right (+) and left (−).</summary>
    public float Horizontal { get; private set; }

    /// <summary>Forward (+) and back (−).</summary>
    public float Vertical { get; private set; }

    public Vector2 Axes => new(Horizontal, Vertical);
    public bool Held => _tracker.Active;

    readonly TouchTracker _tracker = new();

    public void Update()
    {
        _tracker.Step(Input, 0f, areaEnd, Scene.TryGetSystem<UiSystem>());
        if (!_tracker.Active)
        {
            if (_placed) Rest();
            Horizontal = Vertical = 0f;
            return;
        }
        float radius = radiusPixels * MathF.Max(0.25f, Input.ScreenSize.Y / 720f);
        var offset = _tracker.Position - _tracker.StartPosition;
        var axes = new Vector2(offset.X, -offset.Y) / radius;
        if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
        Horizontal = axes.X;
        Vertical = axes.Y;
        PlaceKnob(radius, axes);
    }

    /// <summary>The ring moves under the finger that took the stick; the knob sits at the clamped offset (canvas units, y down).</summary>
    void PlaceKnob(float radius, Vector2 axes)
    {
        if (ring == null || knob == null) return;
        _restRing ??= ring.Position;
        _restKnob ??= knob.Position;
        float scale = ring.GetComponentInParent<Canvas>()?.ScaleFor(Input.ScreenSize) ?? 1f;
        _placed = true;
        ring.Position = _tracker.StartPosition / scale;
        knob.Position = ring.Position + new Vector2(axes.X, -axes.Y) * radius / scale;
    }

    void Rest()
    {
        _placed = false;
        if (ring != null && _restRing is { } r) ring.Position = r;
        if (knob != null && _restKnob is { } k) knob.Position = k;
    }

    Vector2? _restRing, _restKnob;
    bool _placed;

    public void OnEnable() { }

    public void OnDisable()
    {
        _tracker.Cancel();
        Horizontal = Vertical = 0f;
        Rest();
    }
}
