/*
 * Checks that the puzzle's board, its places and its pile have room at three window shapes. The
 * pile must have settled before anything is measured, since the pieces start elsewhere. Places are
 * rebuilt from the pieces' stored destinations, and the interface scene is added last to compare
 * its buttons with the rectangles already taken.
 */
using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Games.Puzzle;

public sealed class PuzzleLayoutTests
{
    [Theory]
    [InlineData(1024, 768)]   // 4:3
    [InlineData(1920, 1080)]  // 16:9
    [InlineData(2520, 1080)]  // 21:9
    public void The_board_and_the_pile_fit_every_shape_of_window_apart_and_clear_of_the_buttons(int width, int height)
    {
        using var run = PuzzleRun.Shipped(width, height);
        run.UntilPiled();
        // The canvas keeps a height of 768 units, so 1920×1080 gives half a width of about 682.7.
        float k = height / 768f, halfW = width / k / 2, halfH = 384;
        Rect Canvas(GameObject g) => run.Host.CanvasRect(g);
        bool Inside(Rect r) => r.xMin >= -halfW && r.xMax <= halfW && r.yMin >= -halfH && r.yMax <= halfH;

        var board = Canvas(run.Board);
        var pile = run.Pieces.Select(Canvas).ToList();
        // the places, as the pieces show them before they leave the board
        var places = run.Pieces.Select(p => Centred(run.PlaceOf(p), p.Rect!.Size)).ToList();

        Assert.True(Inside(board), $"the board {board} is cut at {width}×{height}");
        Assert.All(places, r => Assert.True(r.width >= 90 && r.height >= 90 && Within(r, board), $"place {r} is small or off the board"));
        for (int i = 0; i < places.Count; i++)
            for (int j = i + 1; j < places.Count; j++)
                Assert.False(Overlap(places[i], places[j]), $"places {places[i]} and {places[j]} overlap");
        Assert.All(pile, r => Assert.True(Inside(r) && !Overlap(r, board), $"pile piece {r} is cut or covers the board at {width}×{height}"));

        // any tilt the game can draw, not only this run's, keeps the pile whole and off the board
        float reach = 48 * (MathF.Cos(30 * MathF.PI / 180) + MathF.Sin(30 * MathF.PI / 180));
        foreach (var piece in run.Pieces)
        {
            var worst = Centred(run.HomeOf(piece), new Vector2(2 * reach, 2 * reach));
            Assert.True(Inside(worst) && !Overlap(worst, board), $"a piece tilted 30° at {run.HomeOf(piece)} would be cut or cover the board");
        }

        // every piece of the pile can be taken at its centre
        foreach (var piece in run.Pieces)
        {
            var hit = run.Host.Engine.EventSystem.RaycastAll(run.Host.CanvasToScreen(run.At(piece)));
            // The first hit must be the piece itself; a neighbour lying over its centre would take
            // the press instead.
            Assert.Same(piece, hit.First());
        }

        Assert.True(run.Host.LoadScene("main", LoadSceneMode.Additive));
        foreach (var button in new[] { "Back", "Instruction" })
        {
            var b = Canvas(Pictojeux.Game.Shell.InterfGame.instance!.GameObject.Find(button)!);
            Assert.All(pile.Append(board), r => Assert.False(Overlap(r, b), $"{r} is under the {button} button at {width}×{height}"));
        }
    }

    static Rect Centred(Vector2 c, Vector2 size) => new(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    static bool Within(Rect a, Rect b) => a.xMin >= b.xMin && a.xMax <= b.xMax && a.yMin >= b.yMin && a.yMax <= b.yMax;

    /// <summary>
    /// Strict comparisons let neighbours touch without overlapping.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
