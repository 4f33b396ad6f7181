using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Input;

/// <summary>Finds the interface objects under a screen point: front-most first, as drawn in reverse.</summary>
internal sealed class UiRaycaster(Engine engine)
{
    readonly List<GameObject> drawOrder = new();
    GameObject? sizedParent;
    Vector2 parentSize;

    /// <summary>
    /// The front-most object hit at a screen point (window pixels, origin bottom-left). With a list,
    /// every hit is added to it front-most first; without, the search stops at the first hit.
    /// </summary>
    public GameObject? Cast(Vector2 screenPoint, List<GameObject>? into)
    {
        Drawing.CollectDrawOrder(engine, drawOrder);
        sizedParent = null;
        var world = engine.Camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        var point = new Vector2(world.X, world.Y);
        GameObject? top = null;
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            if (!TakesRaycasts(g) || !Contains(g, point)) continue;
            top ??= g;
            if (into is null) break;
            into.Add(g);
        }
        drawOrder.Clear();
        sizedParent = null;
        return top;
    }

    static bool TakesRaycasts(GameObject g)
    {
        var comps = g.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsDestroyed: false, RaycastTarget: true }) return true;
        return false;
    }

    /// <summary>
    /// Whether the rectangle, as the camera sees it, covers a world point. The camera looks along z
    /// without perspective, so the rectangle's plane maps onto the screen by the x, y part of its
    /// matrix: undoing that 2D map is exact for any rotation and cheaper than building its quad.
    /// </summary>
    bool Contains(GameObject g, Vector2 point)
    {
        if (g.Rect is not { } rect) return false;
        var m = g.LocalToWorldMatrix;
        float det = m.M11 * m.M22 - m.M21 * m.M12;
        // A rectangle seen edge-on, or with no area, covers nothing.
        if (MathF.Abs(det) < 1e-12f) return false;
        float dx = point.X - m.M41, dy = point.Y - m.M42;
        float x = (dx * m.M22 - dy * m.M21) / det;
        float y = (dy * m.M11 - dx * m.M12) / det;
        var size = SizeOf(g, rect);
        if (size.X <= 0 || size.Y <= 0) return false;
        x += rect.Pivot.X * size.X;
        y += rect.Pivot.Y * size.Y;
        return x >= 0 && x <= size.X && y >= 0 && y <= size.Y;
    }

    /// <summary>
    /// The rectangle's size, as <see cref="RectTransform.Size"/> gives it, but with the parent's size
    /// kept while siblings follow one another in the walk: asking each child's rectangle would size
    /// every ancestor again, which was most of the cast's time.
    /// </summary>
    Vector2 SizeOf(GameObject g, RectTransform rect)
    {
        var parent = g.Parent;
        if (parent != sizedParent || parent is null)
        {
            sizedParent = parent;
            parentSize = parent?.Rect?.Size ?? Vector2.Zero;
        }
        return parentSize * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta;
    }
}
