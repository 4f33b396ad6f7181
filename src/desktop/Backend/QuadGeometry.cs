using System.Numerics;
using Pictojeux.Platform.Backends;

namespace Pictojeux.Desktop.Backend;

/// <summary>Quad arithmetic the renderer needs: keeping a picture's proportions inside a possibly rotated quad.</summary>
public static class QuadGeometry
{
    /// <summary>The largest quad of the picture's proportions centred in <paramref name="q"/>, along its edges.</summary>
    public static Quad FitAspect(Quad q, float pictureWidth, float pictureHeight)
    {
        float w = q.Width, h = q.Height;
        if (w <= 0 || h <= 0 || pictureWidth <= 0 || pictureHeight <= 0) return q;
        float aspect = pictureWidth / pictureHeight;
        float nw = w, nh = h;
        if (w / h > aspect) nw = h * aspect; else nh = w / aspect;
        var ux = (q.TopRight - q.TopLeft) / w;
        var uy = (q.BottomLeft - q.TopLeft) / h;
        var c = (q.TopLeft + q.TopRight + q.BottomRight + q.BottomLeft) / 4;
        var hx = ux * (nw / 2);
        var hy = uy * (nh / 2);
        return new Quad(c - hx - hy, c + hx - hy, c + hx + hy, c - hx + hy);
    }

    /// <summary>A square of side <paramref name="size"/> about a centre, turned clockwise by degrees.</summary>
    public static Quad Square(Vector2 center, float size, float rotationDegrees)
    {
        float a = rotationDegrees * MathF.PI / 180f, h = size / 2;
        var ux = new Vector2(MathF.Cos(a), MathF.Sin(a)) * h;
        var uy = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * h;
        return new Quad(center - ux - uy, center + ux - uy, center + ux + uy, center - ux + uy);
    }
}
