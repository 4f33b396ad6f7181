using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Puzzle;

/// <summary>
/// Where a loose piece may rest: wholly inside the window, whatever its shape, and clear of the
/// interface buttons drawn above the game. A piece under a button could never be taken again, and a
/// press on its visible part would reach the button. All rectangles are in the game canvas's units.
/// </summary>
public sealed class PuzzleRoom
{
    /// <summary>Canvas units kept free between a resting piece and a button.</summary>
    public const float ButtonMargin = 8f;

    static readonly string[] ButtonNames = { InterfGame.backChild, InterfGame.instructionChild };
    readonly GameObject canvas;
    readonly List<Rect> buttons = new();
    Rect window, board;

    public PuzzleRoom(GameObject canvas) => this.canvas = canvas;

    /// <summary>Reads the window, the board and the buttons as they are on screen now.</summary>
    public void Measure(GameObject? boardBackground)
    {
        float halfW = canvas.Engine.CanvasWidth / 2, halfH = Platform.Components.Canvas.Height / 2;
        window = new Rect(-halfW, -halfH, 2 * halfW, 2 * halfH);
        board = boardBackground is { Rect: not null } b ? Bounds(b) : default;
        buttons.Clear();
        if (InterfGame.instance is { } layer)
            foreach (var name in ButtonNames)
                if (layer.GameObject.Find(name) is { Rect: not null } button)
                {
                    var r = Bounds(button);
                    buttons.Add(new Rect(r.x - ButtonMargin, r.y - ButtonMargin, r.width + 2 * ButtonMargin, r.height + 2 * ButtonMargin));
                }
    }

    /// <summary>The window less half a piece on each side: where an upright piece's centre may go.</summary>
    public Rect CentreBounds(Vector2 half) =>
        new(window.x + half.X, window.y + half.Y, MathF.Max(0, window.width - 2 * half.X), MathF.Max(0, window.height - 2 * half.Y));

    /// <summary>The piece's drawn bounds, tilt and scale included.</summary>
    public Rect Bounds(GameObject g)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        g.Rect!.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in corners)
        {
            var c = canvas.InverseTransformPoint(w);
            x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public bool Allowed(Rect piece)
    {
        if (piece.xMin < window.xMin - 0.01f || piece.xMax > window.xMax + 0.01f
            || piece.yMin < window.yMin - 0.01f || piece.yMax > window.yMax + 0.01f) return false;
        foreach (var b in buttons)
            if (Overlap(b, piece)) return false;
        return true;
    }

    /// <summary>
    /// The nearest centre at which a piece of these bounds may rest: inside the window, then out from
    /// under any button, preferring a spot whose centre is off the board, where a drop stays put.
    /// </summary>
    public Vector2 NearestAllowed(Rect piece)
    {
        var half = new Vector2(piece.width / 2, piece.height / 2);
        var inside = Clamp(piece.center, half);
        if (Allowed(At(inside, half))) return inside;

        var best = inside;
        float bestCost = float.MaxValue;
        // a hair beyond the button's edge, so that rounding never leaves the piece touching it
        const float hair = 0.5f;
        foreach (var b in buttons)
        {
            if (!Overlap(b, At(inside, half))) continue;
            foreach (var candidate in new[]
            {
                new Vector2(inside.X, b.yMin - half.Y - hair), new Vector2(inside.X, b.yMax + half.Y + hair),
                new Vector2(b.xMin - half.X - hair, inside.Y), new Vector2(b.xMax + half.X + hair, inside.Y),
            })
            {
                var c = Clamp(candidate, half);
                if (!Allowed(At(c, half))) continue;
                // a spot on the board would send the piece home at its next drop: only as a last resort
                float cost = Vector2.Distance(c, inside) + (board.Contains(c) ? 10000 : 0);
                if (cost < bestCost) { bestCost = cost; best = c; }
            }
        }
        return best;
    }

    Vector2 Clamp(Vector2 c, Vector2 half)
    {
        var r = CentreBounds(half);
        return new Vector2(Math.Clamp(c.X, r.xMin, r.xMax), Math.Clamp(c.Y, r.yMin, r.yMax));
    }

    static Rect At(Vector2 c, Vector2 half) => new(c.X - half.X, c.Y - half.Y, 2 * half.X, 2 * half.Y);

    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
