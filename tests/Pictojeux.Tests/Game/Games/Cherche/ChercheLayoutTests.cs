/*
 * Measures the board and the progress bar in windows of many shapes, once a question is open and
 * the tokens have stopped moving. Rectangles are in canvas units with the origin at the centre, so
 * one set of limits serves each window size. The interface layer is then loaded on top to check
 * that its buttons cover neither tokens nor marks.
 */
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Games.Cherche;

public sealed class ChercheLayoutTests
{
    [Theory]
    [MemberData(nameof(WindowShapes.FourToTwentyOne), MemberType = typeof(WindowShapes))]
    public void The_board_and_the_bar_fit_every_shape_of_window(int width, int height)
    {
        using var run = ChercheRun.Shipped(width, height);
        run.UntilQuestionOpen();
        // The canvas is 768 units high and its width follows the window: 1280×720 gives k = 0.9375
        // and halfW of about 683.
        float k = height / 768f;
        float halfW = width / k / 2, halfH = 384;
        Rect Canvas(GameObject g) => run.Host.CanvasRect(g);

        var tokens = run.Tokens.Select(Canvas).ToList();
        var marks = run.Host.Find("progressBar")!.Children.Select(Canvas).ToList();
        Assert.Equal(6, marks.Count);
        foreach (var r in tokens.Concat(marks))
            Assert.True(r.xMin >= -halfW && r.xMax <= halfW && r.yMin >= -halfH && r.yMax <= halfH, $"{r} is cut at {width}×{height}");
        Assert.All(tokens, r => Assert.True(r.width >= 90 && r.height >= 90, $"{r} is too small for a finger"));
        var all = tokens.Concat(marks).ToList();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(Overlap(all[i], all[j]), $"{all[i]} overlaps {all[j]}");
        Assert.True(marks.Max(m => m.yMax) < tokens.Min(t => t.yMin), "the bar is not under the board");

        // the interface layer's two buttons sit above every game
        Assert.True(run.Host.LoadScene("main", Pictojeux.Platform.Core.LoadSceneMode.Additive));
        foreach (var button in new[] { "Back", "Instruction" })
        {
            var b = Canvas(Pictojeux.Game.Shell.InterfGame.instance!.GameObject.Find(button)!);
            Assert.All(all, r => Assert.False(Overlap(r, b), $"{r} is under the {button} button at {width}×{height}"));
        }
    }

    /// <summary>
    /// Strict comparisons: two rectangles that merely share an edge do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
