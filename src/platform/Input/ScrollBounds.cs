using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Input;

/// <summary>The viewport's and the content's rectangles in the space of the content's parent.</summary>
internal static class ScrollBounds
{
    /// <summary>False when either object has no interface rectangle.</summary>
    public static bool Measure(GameObject content, GameObject viewport, out Rect view, out Rect contentRect)
    {
        view = contentRect = default;
        if (content.Rect is not { } cr || viewport.Rect is null) return false;
        Matrix4x4 toSpace = Matrix4x4.Identity;
        if (content.Parent is { } space && !Matrix4x4.Invert(space.LocalToWorldMatrix, out toSpace)) return false;
        view = Bounds(viewport, toSpace);
        contentRect = Bounds(content, toSpace);

        // Content smaller than the view counts as view-sized around its pivot, so it rests by its pivot.
        float excessX = view.width - contentRect.width, excessY = view.height - contentRect.height;
        float x = contentRect.x, y = contentRect.y, w = contentRect.width, h = contentRect.height;
        if (excessX > 0) { x -= excessX * cr.Pivot.X; w = view.width; }
        if (excessY > 0) { y -= excessY * cr.Pivot.Y; h = view.height; }
        contentRect = new Rect(x, y, w, h);
        return true;
    }

    static Rect Bounds(GameObject g, Matrix4x4 toSpace)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        g.Rect!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toSpace);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
