using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

/// <summary>
/// The root of a widget tree, covering the whole window. Widgets are placed in canvas units of a reference
/// resolution and scaled to the window; canvases with a higher <see cref="SortOrder"/> draw on top.
/// </summary>
public sealed class Canvas : Component, IEnableHandler
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.MatchHeight;
    public int SortOrder;

    /// <summary>Pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (!(ReferenceResolution.X > 0f) || !(ReferenceResolution.Y > 0f))
            throw new InvalidOperationException($"Canvas '{Name}' has reference resolution {ReferenceResolution}; both sides must be positive.");
        float byHeight = screenSize.Y / ReferenceResolution.Y;
        return ScaleMode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(byHeight, screenSize.X / ReferenceResolution.X);
    }

    public void OnEnable() => Scene.GetSystem<UiSystem>().AddCanvas(this);

    public void OnDisable() => Scene.TryGetSystem<UiSystem>()?.RemoveCanvas(this);
}
