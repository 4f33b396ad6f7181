/*
 * Draws rich text inside a quad that may be rotated. Draw looks up the layout for the text and its
 * box, has TextLayout compute it on a miss, then maps each placed run onto the quad's own axes.
 * Fonts come from a cache that lives and is disposed with the renderer.
 */
using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>Texts in their quads: colour runs, wrapping and alignment, turned with the quad.</summary>
sealed class TextRenderer : IDisposable
{
    const int MaxCachedLayouts = 512;
    readonly FontCache fonts;
    readonly Dictionary<LayoutKey, List<PlacedRun>> layouts = new();

    readonly record struct LayoutKey(string Text, float Size, float Width, float Height, TextAnchor Anchor, bool Wrap, float LineSpacing, Platform.Core.Color Color);

    public TextRenderer(Log log, string? fontFile) => fonts = new FontCache(log, fontFile);

    public void Draw(in TextDraw t)
    {
        float size = t.FontSizePixels;
        if (size < 1 || t.Color.a <= 0) return;
        var font = fonts.For(size);
        var q = t.Quad;
        float w = q.Width, h = q.Height;
        // The quad's position and rotation are left out, so moving text reuses its layout. The
        // colour is in because the placed runs carry it.
        var key = new LayoutKey(t.Text, size, MathF.Round(w), MathF.Round(h), t.Alignment, t.Wrap, t.LineSpacing, t.Color);
        if (!layouts.TryGetValue(key, out var placed))
        {
            if (layouts.Count >= MaxCachedLayouts) layouts.Clear();
            placed = TextLayout.Layout(RichText.Parse(t.Text, t.Color), s => Raylib.MeasureTextEx(font, s, size, 0).X,
                MathF.Max(w, 1), h, size * 1.2f * t.LineSpacing, t.Alignment, t.Wrap);
            layouts[key] = placed;
        }
        float rot = q.RotationDegrees;
        bool straight = MathF.Abs(rot) < 0.01f;
        // Unit vectors along the quad's top and left edges carry box coordinates into the turned
        // quad; an empty side falls back to the screen axis instead of dividing by zero.
        var ux = w > 0 ? (q.TopRight - q.TopLeft) / w : Vector2.UnitX;
        var uy = h > 0 ? (q.BottomLeft - q.TopLeft) / h : Vector2.UnitY;
        foreach (var p in placed)
        {
            var pos = q.TopLeft + ux * p.Position.X + uy * p.Position.Y;
            // Whole pixels keep straight text sharp.
            if (straight) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            Raylib.DrawTextPro(font, p.Text, pos, Vector2.Zero, straight ? 0 : rot, size, 0, RaylibRenderer.ToRaylib(p.Color));
        }
    }

    public void Dispose() => fonts.Dispose();
}
