using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Widgets;

/// <summary>Where an object's rectangle lies, shown or hidden: on the screen and in the world.</summary>
public static class ScreenShapes
{
    /// <summary>Whether a screen point (window pixels, origin bottom-left) is inside the object's rectangle.</summary>
    public static bool Contains(Engine engine, GameObject g, Vector2 screenPoint) =>
        g.Rect != null && Drawing.QuadOf(engine, g).Contains(new Vector2(screenPoint.X, engine.Screen.Height - screenPoint.Y));

    /// <summary>The rectangle's width and height in world units.</summary>
    public static Vector2 WorldSize(GameObject g)
    {
        if (g.Rect is null) return Vector2.Zero;
        Span<Vector3> c = stackalloc Vector3[4];
        g.Rect.GetWorldCorners(c);
        return new Vector2(Vector3.Distance(c[0], c[3]), Vector3.Distance(c[0], c[1]));
    }
}
