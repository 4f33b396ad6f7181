using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests;

/// <summary>Where an object is drawn, in canvas units.</summary>
public static class CanvasRects
{
    /// <summary>
    /// The upright bounds of the object as drawn (all four corners, so a turned object counts whole),
    /// in canvas units: origin at the centre of the window, y up.
    /// </summary>
    public static Rect CanvasRect(this HeadlessHost host, GameObject g)
    {
        var (x, y, w, h) = Drawing.QuadOf(host.Engine, g).Bounds();
        float k = host.Engine.Screen.Height / 768f;
        float halfW = host.Engine.Screen.Width / k / 2, halfH = 384;
        return new Rect(x / k - halfW, halfH - (y + h) / k, w / k, h / k);
    }
}
