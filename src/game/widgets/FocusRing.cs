using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Widgets;

/// <summary>
/// The focus ring: a thick frame in the theme's dark colour between two white lines, so it shows on
/// any picture, drawn above every screen. It follows its target's outline, turned with it, and
/// breathes (its gap to the target swells and shrinks) while the child is using keys or a switch;
/// at rest it stands still, so a still screen is not redrawn.
/// </summary>
public sealed class FocusRing
{
    public const float Thickness = 10f;
    public const float Edge = 4f;
    public const float Gap = 10f;
    public const float Breath = 4f;
    public const float BreathHertz = 1.2f;

    readonly GameObject root, frame;
    readonly List<Image> colour = new();
    readonly GameObject[] white = new GameObject[4], theme = new GameObject[4];

    public FocusRing(Engine engine)
    {
        root = new GameObject(engine, "FocusRing", isInterface: true);
        root.AddComponent<Canvas>().SortingOrder = 30000;
        engine.DontDestroyOnLoad(root);
        frame = Child(root, "ring");
        // every white band before any coloured one, so no white end covers a coloured corner
        for (int i = 0; i < 4; i++)
        {
            white[i] = Child(frame, "white" + i);
            var w = white[i].AddComponent<Image>();
            w.Color = Color.White;
            w.RaycastTarget = false;
        }
        for (int i = 0; i < 4; i++)
        {
            theme[i] = Child(frame, "theme" + i);
            var t = theme[i].AddComponent<Image>();
            t.RaycastTarget = false;
            colour.Add(t);
        }
        Lay(white, 0, Thickness + 2 * Edge);
        Lay(theme, Edge, Thickness);
        root.SetActive(false);
    }

    public GameObject Root => root;
    public bool Visible => root.ActiveSelf;

    static GameObject Child(GameObject parent, string name)
    {
        var g = new GameObject(parent.Engine, name, isInterface: true);
        g.SetParent(parent, false);
        return g;
    }

    // Four bands along the frame's edges, from `inset` inside its outline, `width` thick.
    static void Lay(GameObject[] bands, float inset, float width)
    {
        var edges = new (Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size)[]
        {
            (new(0, 1), new(1, 1), new(0.5f, 1), new(0, -inset), new(-2 * inset, width)),   // top
            (new(0, 0), new(1, 0), new(0.5f, 0), new(0, inset), new(-2 * inset, width)),    // bottom
            (new(0, 0), new(0, 1), new(0, 0.5f), new(inset, 0), new(width, -2 * inset)),    // left
            (new(1, 0), new(1, 1), new(1, 0.5f), new(-inset, 0), new(width, -2 * inset)),   // right
        };
        for (int i = 0; i < 4; i++)
        {
            var r = bands[i].Rect!;
            (r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta) = edges[i];
        }
    }

    public void Hide()
    {
        if (root.ActiveSelf) root.SetActive(false);
    }

    /// <summary>Puts the ring around a target; <paramref name="breathing"/> is the time into its breath, or null to stand still.</summary>
    public void Show(FocusTarget target, double? breathing)
    {
        if (!root.ActiveSelf) root.SetActive(true);
        var c = GameData.colorDark;
        foreach (var img in colour) if (img.Color != c) img.Color = c;

        Span<Vector3> corners = stackalloc Vector3[4];
        target.Corners(corners);
        // in the ring's own canvas: the corners bottom-left, top-left, top-right, bottom-right
        var bl = Local(corners[0]);
        var tl = Local(corners[1]);
        var br = Local(corners[3]);
        var centre = (Local(corners[0]) + Local(corners[2])) / 2;
        var across = br - bl;
        float width = across.Length(), height = (tl - bl).Length();
        float angle = MathF.Atan2(across.Y, across.X);

        float gap = Gap + (breathing is { } t ? Breath * MathF.Sin((float)(2 * Math.PI * BreathHertz * t)) : 0);
        float grow = 2 * (gap + Thickness + Edge);
        var size = new Vector2(width + grow, height + grow);
        var position = new Vector3(centre.X, centre.Y, 0);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);

        // only what changed is written, so a ring at rest leaves the screen still
        if (Vector3.DistanceSquared(frame.LocalPosition, position) > 1e-4f) frame.LocalPosition = position;
        if (!Same(frame.LocalRotation, rotation)) frame.LocalRotation = rotation;
        if (Vector2.DistanceSquared(frame.Rect!.Size, size) > 1e-4f) frame.Rect.Size = size;
    }

    Vector2 Local(Vector3 world)
    {
        var p = root.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - 1e-7f;
}
