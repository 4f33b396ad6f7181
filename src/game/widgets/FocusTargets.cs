using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Widgets;

/// <summary>
/// Something the focus ring can stand on: an object a finger could press (pressed as a finger would),
/// or a place the picked piece may be sent to.
/// </summary>
public sealed class FocusTarget
{
    public required object Key { get; init; }
    public GameObject? Object { get; init; }
    public DropPlace? Place { get; init; }
    /// <summary>Centre on the window, pixels from the top-left, when the list was made.</summary>
    public Vector2 Centre { get; init; }
    public Vector2 Size { get; init; }
    public int Row { get; internal set; }

    /// <summary>The target's four corners in the world now (bottom-left, top-left, top-right, bottom-right).</summary>
    public void Corners(Span<Vector3> into)
    {
        if (Object?.Rect is { } rect) { rect.GetWorldCorners(into); return; }
        var c = Place?.Centre ?? Vector3.Zero;
        var h = (Place?.Size ?? Vector2.Zero) / 2;
        into[0] = c + new Vector3(-h.X, -h.Y, 0);
        into[1] = c + new Vector3(-h.X, h.Y, 0);
        into[2] = c + new Vector3(h.X, h.Y, 0);
        into[3] = c + new Vector3(h.X, -h.Y, 0);
    }

    public override string ToString() => Object?.Name ?? Key.ToString() ?? "?";
}

/// <summary>
/// Finds what a finger could press on the screen now, and puts it in reading order: rows from the
/// top, each from the left, after the order hints. A target is an active, interactable button (touch
/// buttons, pieces, menu cards, the interface's own buttons) that shows on the window and is not
/// hidden under something else; a button that covers most of the window is a backdrop (Escape
/// presses it) rather than a target. While a piece is picked up, the targets are its places and the
/// piece itself.
/// </summary>
public static class FocusTargets
{
    /// <summary>A button covering more than this share of the window is a backdrop.</summary>
    public const float BackdropShare = 0.6f;
    // where a target is tried for being uncovered, as shares of its rectangle from its centre
    static readonly Vector2[] Samples =
    {
        new(0, 0), new(-0.3f, -0.3f), new(0.3f, -0.3f), new(-0.3f, 0.3f), new(0.3f, 0.3f),
        new(-0.45f, -0.45f), new(0.45f, -0.45f), new(-0.45f, 0.45f), new(0.45f, 0.45f),
    };

    /// <summary>The targets in order; <paramref name="backdrop"/> is the front-most backdrop, if any.</summary>
    public static List<FocusTarget> Collect(Engine engine, TapPlacer? placer, out GameObject? backdrop)
    {
        backdrop = null;
        var list = new List<FocusTarget>();
        if (placer?.Picked is { } picked)
        {
            foreach (var place in placer.places()) list.Add(PlaceTarget(engine, place));
            Order(list);
            // the piece itself comes last: pressing it puts it down
            if (ObjectTarget(engine, picked, out _) is { } self) { self.Row = int.MaxValue; list.Add(self); }
            return list;
        }

        var order = new List<GameObject>();
        Drawing.CollectDrawOrder(engine, order);
        foreach (var g in order)
        {
            if (!Pressable(g)) continue;
            if (ObjectTarget(engine, g, out bool isBackdrop) is { } t)
            {
                if (isBackdrop) backdrop = g;
                else list.Add(t);
            }
        }
        Order(list);
        return list;
    }

    /// <summary>A button a finger could press now: active, interactable, seen by the pointer, not switched off.</summary>
    public static bool Pressable(GameObject g)
    {
        if (!g.ActiveInHierarchy || g.GetComponent<Button>() is not { } b || !b.IsActiveAndEnabled || !b.Interactable) return false;
        if (g.GetComponent<SimpleUiButton>() is { active: false }) return false;
        if (g.GetComponent<SimpleDrag>() is { isActive: false }) return false;
        foreach (var c in g.Components)
            if (c is Graphic { IsDestroyed: false, RaycastTarget: true }) return true;
        return false;
    }

    /// <summary>The object as a target when it shows on the window and is not covered, else null.</summary>
    public static FocusTarget? ObjectTarget(Engine engine, GameObject g, out bool isBackdrop)
    {
        isBackdrop = false;
        var quad = Drawing.QuadOf(engine, g);
        var (_, _, w, h) = quad.Bounds();
        float screenW = engine.Screen.Width, screenH = engine.Screen.Height;
        var c = quad.Center;
        if (w < 1 || h < 1 || c.X < 0 || c.Y < 0 || c.X > screenW || c.Y > screenH) return null;
        if (!Uncovered(engine, g, quad)) return null;
        isBackdrop = w * h > BackdropShare * screenW * screenH;
        return new FocusTarget { Key = g, Object = g, Centre = c, Size = new Vector2(w, h) };
    }

    static FocusTarget PlaceTarget(Engine engine, DropPlace place)
    {
        var h = place.Size / 2;
        var a = engine.Camera.WorldToWindow(place.Centre - new Vector3(h.X, h.Y, 0));
        var b = engine.Camera.WorldToWindow(place.Centre + new Vector3(h.X, h.Y, 0));
        return new FocusTarget { Key = place.Key, Place = place, Centre = (a + b) / 2, Size = Vector2.Abs(b - a) };
    }

    /// <summary>Whether a finger on one of the target's sample points would press it (or a child of it).</summary>
    static bool Uncovered(Engine engine, GameObject g, Quad quad)
    {
        float screenH = engine.Screen.Height;
        foreach (var s in Samples)
        {
            // bilinear over the quad, so a tilted piece is sampled inside its own outline
            var top = Vector2.Lerp(quad.TopLeft, quad.TopRight, 0.5f + s.X);
            var bottom = Vector2.Lerp(quad.BottomLeft, quad.BottomRight, 0.5f + s.X);
            var p = Vector2.Lerp(top, bottom, 0.5f - s.Y);
            if (p.X < 0 || p.Y < 0 || p.X > engine.Screen.Width || p.Y > screenH) continue;
            var front = engine.EventSystem.Raycast(new Vector2(p.X, screenH - p.Y));
            for (var x = front; x != null; x = x.Parent)
                if (x == g) return true;
        }
        return false;
    }

    /// <summary>Reading order: order hint first, then rows from the top, each row from the left.</summary>
    public static void Order(List<FocusTarget> list)
    {
        if (list.Count == 0) return;
        var hints = list.Select(t => t.Object?.GetComponent<FocusOrder>()?.order ?? 0).ToList();
        var byGroup = list.Select((t, i) => (t, hint: hints[i])).GroupBy(x => x.hint).OrderBy(g => g.Key);
        var result = new List<FocusTarget>(list.Count);
        int row = 0;
        foreach (var group in byGroup)
        {
            var items = group.Select(x => x.t).OrderBy(t => t.Centre.Y).ToList();
            int start = 0;
            while (start < items.Count)
            {
                var first = items[start];
                int end = start + 1;
                // one row: centres closer in height than half the smaller of the two
                while (end < items.Count && items[end].Centre.Y - first.Centre.Y < 0.5f * MathF.Min(first.Size.Y, items[end].Size.Y)) end++;
                foreach (var t in items.GetRange(start, end - start).OrderBy(t => t.Centre.X))
                {
                    t.Row = row;
                    result.Add(t);
                }
                row++;
                start = end;
            }
        }
        list.Clear();
        list.AddRange(result);
    }

    /// <summary>The index reached from <paramref name="from"/> by going one row down (+1) or up (−1), to the nearest across.</summary>
    public static int RowStep(IReadOnlyList<FocusTarget> list, int from, int direction)
    {
        if (list.Count == 0) return -1;
        if (from < 0 || from >= list.Count) return 0;
        var rows = list.Select(t => t.Row).Distinct().OrderBy(r => r).ToList();
        int at = rows.IndexOf(list[from].Row);
        int next = rows[((at + direction) % rows.Count + rows.Count) % rows.Count];
        float x = list[from].Centre.X;
        int best = from;
        float bestD = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Row != next) continue;
            float d = MathF.Abs(list[i].Centre.X - x);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }
}

/// <summary>
/// An order hint for the focus ring on a screen whose reading order is not the best one: lower
/// orders come first (the default is 0), so the interface's corner buttons can come after the board.
/// </summary>
public sealed class FocusOrder : Component
{
    public int order;
}
