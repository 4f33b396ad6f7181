using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Input;

/// <summary>Finds the interface objects under a screen point: front-most first, as drawn in reverse.</summary>
internal sealed class UiRaycaster(Engine engine)
{
    readonly List<GameObject> drawOrder = new();

    /// <summary>
    /// The front-most object hit at a screen point (window pixels, origin bottom-left). With a list,
    /// every hit is added to it front-most first; without, the search stops at the first hit.
    /// </summary>
    public GameObject? Cast(Vector2 screenPoint, List<GameObject>? into)
    {
        Drawing.CollectDrawOrder(engine, drawOrder);
        var windowPoint = new Vector2(screenPoint.X, engine.Screen.Height - screenPoint.Y);
        GameObject? top = null;
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            if (!TakesRaycasts(g) || !Contains(g, windowPoint)) continue;
            top ??= g;
            if (into is null) break;
            into.Add(g);
        }
        drawOrder.Clear();
        return top;
    }

    static bool TakesRaycasts(GameObject g)
    {
        var comps = g.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsDestroyed: false, RaycastTarget: true }) return true;
        return false;
    }

    bool Contains(GameObject g, Vector2 windowPoint)
    {
        var q = Drawing.QuadOf(engine, g);
        // A rectangle with no area would pass the inside test everywhere.
        var a = q.TopRight - q.TopLeft;
        var b = q.BottomLeft - q.TopLeft;
        if (MathF.Abs(a.X * b.Y - a.Y * b.X) < 1e-6f) return false;
        return q.Contains(windowPoint);
    }
}
