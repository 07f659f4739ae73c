/*
 * Walks the object tree of each enabled canvas and flattens it into _drawList, the back-to-front
 * list that pointer and keyboard code search from its end. RefreshLayout orders the canvases by
 * SortOrder, then Place recurses from each canvas's object, passing rectangle, pixels per unit and
 * group state down by value, so siblings cannot affect each other. Widgets store the results, and
 * a non-null Canvas marks one that the latest pass reached.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Places every widget of every enabled canvas for a window of <paramref name="screenSize"/> pixels and rebuilds
    /// <see cref="DrawList"/>. The frame does it before the game's logic; the window again before drawing.
    /// </summary>
    public void RefreshLayout(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        // Must run before the list is cleared: a widget this pass does not reach is then left with
        // a null Canvas, which later checks read as not laid out.
        for (int i = 0; i < _drawList.Count; i++) _drawList[i].Canvas = null;
        _drawList.Clear();
        SortCanvases();
        if (screenSize.X > 0f && screenSize.Y > 0f)
        {
            var screen = new Rect(0f, 0f, screenSize.X, screenSize.Y);
            for (int i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                if (!canvas.IsActiveAndEnabled) continue;
                float scale = canvas.ScaleFor(screenSize);
                Place(canvas.Object, canvas, screen, new Vector2(scale), 1f, true, true, isRoot: true);
            }
        }
        // Canvas is still null if the pass did not reach the open dropdown, for instance because
        // it was disabled or the window has zero size.
        if (_open != null && _open.Canvas == null) Close(_open);
    }

    void Place(SceneObject obj, Canvas canvas, Rect parentRect, Vector2 pixelsPerUnit, float alpha, bool interactable, bool blocks, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        Rect rect = parentRect;
        Vector2 inner = pixelsPerUnit;
        var components = obj.Components;
        // Placement and groups are settled before any widget is filled in, so component order on
        // the object does not matter; nested groups of alpha 0.5 multiply to 0.25.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect placement when !isRoot && !placement.IsDestroyed:
                    rect = placement.Resolve(parentRect, pixelsPerUnit, out inner);
                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || !w.IsActiveAndEnabled) continue;
            w.ScreenRect = rect;
            w.PixelsPerUnit = inner;
            w.GroupAlpha = alpha;
            w.GroupsInteractable = interactable;
            w.GroupsBlockRaycasts = blocks;
            w.Canvas = canvas;
            _drawList.Add(w);
            w.OnLayout(this);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.GetComponent<Canvas>() != null) continue;   // a nested canvas is a root of its own
            Place(child, canvas, rect, inner, alpha, interactable, blocks, isRoot: false);
        }
    }

    // Stable insertion sort: few canvases, and List.Sort with a comparison would allocate every frame.
    void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            // Strictly greater, so canvases with equal SortOrder keep their relative order.
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
