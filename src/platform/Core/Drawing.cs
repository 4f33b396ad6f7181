using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Components;

namespace Pictojeux.Platform.Core;

/// <summary>
/// Draw order and screen geometry. Roots are drawn by their canvas's sorting order (then by scene
/// load order and root order); inside a root, a parent before its children and siblings in order.
/// </summary>
public static class Drawing
{
    [ThreadStatic] static List<(int sort, long scene, int index, GameObject root)>? rootBuffer;
    [ThreadStatic] static List<GameObject>? orderBuffer;

    public static Color Background { get; set; } = new(0.97f, 0.98f, 0.93f);

    /// <summary>Whether the component puts anything on screen (a sound or a script does not).</summary>
    public static bool IsDrawn(Component c) => c is Graphic or ParticleSystem or Outline or Twist or Canvas;

    /// <summary>Whether the active object or one of its active children has something drawn.</summary>
    internal static bool ShowsAnything(GameObject g)
    {
        if (!g.activeInHierarchy) return false;
        foreach (var c in g.components) if (IsDrawn(c)) return true;
        foreach (var child in g.children) if (ShowsAnything(child)) return true;
        return false;
    }

    /// <summary>Every active object in draw order, back to front.</summary>
    public static void CollectDrawOrder(Engine engine, List<GameObject> into)
    {
        into.Clear();
        var roots = rootBuffer ??= new();
        roots.Clear();
        // Indexed rather than through Scenes.All(): the pointer's raycast runs this on every event.
        var loaded = engine.Scenes.Loaded;
        for (int s = 0; s <= loaded.Count; s++)
        {
            var scene = s < loaded.Count ? loaded[s] : engine.Scenes.Persistent;
            for (int i = 0; i < scene.roots.Count; i++)
            {
                var r = scene.roots[i];
                if (!r.ActiveInHierarchy) continue;
                roots.Add((r.GetComponent<Canvas>()?.SortingOrder ?? 0, scene.order, i, r));
            }
        }
        roots.Sort(static (a, b) => a.sort != b.sort ? a.sort.CompareTo(b.sort) : a.scene != b.scene ? a.scene.CompareTo(b.scene) : a.index.CompareTo(b.index));
        foreach (var r in roots) Walk(r.root, into);
    }

    static void Walk(GameObject g, List<GameObject> into)
    {
        if (!g.ActiveInHierarchy) return;
        into.Add(g);
        for (int i = 0; i < g.children.Count; i++) Walk(g.children[i], into);
    }

    /// <summary>The object's interface rectangle on screen, in window pixels with the origin top-left.</summary>
    public static Quad QuadOf(Engine engine, GameObject g)
    {
        if (g.Rect is null)
        {
            var c = engine.Camera.WorldToWindow(g.Position);
            return new Quad(c, c, c, c);
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        g.Rect.GetWorldCorners(corners);
        var cam = engine.Camera;
        return new Quad(cam.WorldToWindow(corners[1]), cam.WorldToWindow(corners[2]), cam.WorldToWindow(corners[3]), cam.WorldToWindow(corners[0]));
    }

    /// <summary>Window pixels per local unit of the object (its canvas scale times its own).</summary>
    public static float PixelsPerUnit(Engine engine, GameObject g)
    {
        var a = engine.Camera.WorldToWindow(g.TransformPoint(Vector3.Zero));
        var b = engine.Camera.WorldToWindow(g.TransformPoint(Vector3.UnitY));
        return Vector2.Distance(a, b);
    }

    internal static void Draw(Engine engine, IRenderer renderer)
    {
        var order = orderBuffer ??= new();
        CollectDrawOrder(engine, order);
        renderer.BeginFrame(Background);
        foreach (var g in order)
            for (int i = 0; i < g.components.Count; i++)
            {
                switch (g.components[i])
                {
                    case Image img when !img.IsDestroyed:
                        DrawImage(engine, renderer, g, img);
                        break;
                    case Text text when !text.IsDestroyed && text.Value.Length > 0:
                        float ppu = PixelsPerUnit(engine, g);
                        renderer.DrawText(new TextDraw(text.Value, text.FontSize * ppu, text.DrawColor, QuadOf(engine, g), text.Alignment, text.Wrap, text.LineSpacing));
                        break;
                    case ParticleSystem ps when !ps.IsDestroyed:
                        ps.Draw(engine, renderer);
                        break;
                }
            }
        renderer.EndFrame();
    }

    static void DrawImage(Engine engine, IRenderer renderer, GameObject g, Image img)
    {
        var quad = QuadOf(engine, g);
        var color = img.DrawColor;
        if (g.GetComponent<Outline>() is { } outline)
        {
            float ppu = PixelsPerUnit(engine, g);
            var off = new Vector2(outline.EffectDistance.X, -outline.EffectDistance.Y) * ppu;
            var oc = outline.UseGraphicAlpha ? outline.EffectColor.WithAlpha(outline.EffectColor.a * color.a) : outline.EffectColor;
            foreach (var d in new[] { off, -off, new Vector2(off.X, -off.Y), new Vector2(-off.X, off.Y) })
                renderer.DrawOutline(new OutlineDraw(img.Sprite, oc, Offset(quad, d), img.PreserveAspect));
        }
        var twist = g.GetComponent<Twist>();
        renderer.DrawImage(new ImageDraw(img.Sprite, color, quad, img.PreserveAspect, twist?.Amount ?? 0, twist?.Opacity ?? 1, img.Saturation));
    }

    static Quad Offset(Quad q, Vector2 d) => new(q.TopLeft + d, q.TopRight + d, q.BottomRight + d, q.BottomLeft + d);
}
