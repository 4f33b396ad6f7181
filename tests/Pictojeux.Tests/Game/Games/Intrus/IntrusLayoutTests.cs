/*
 * Checks the geometry of the Intrus screen at the window sizes WindowShapes supplies. One run is
 * followed from the hidden board to the board in place, and then the interface scene is loaded on
 * top. The rectangles measured once the board is in are reused for the later comparisons, so the
 * steps must keep this order.
 */
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Games.Intrus;

public sealed class IntrusLayoutTests
{
    [Theory]
    [MemberData(nameof(WindowShapes.FourToTwentyOne), MemberType = typeof(WindowShapes))]
    public void The_board_and_the_bar_fit_every_shape_of_window(int width, int height)
    {
        using var run = IntrusRun.Shipped(width, height);
        // The canvas is 768 units high with its origin in the middle, so only its width varies:
        // 1024×768 gives half a width of 512, 2520×1080 gives 896.
        float k = height / 768f;
        float halfW = width / k / 2, halfH = 384;
        Rect Canvas(GameObject g) => run.Host.CanvasRect(g);

        // waiting for its slide, the board is wholly above the screen
        run.Host.RunFrames(2);
        Assert.True(Canvas(run.Board).yMin > halfH, $"the board shows before it slides in at {width}×{height}");

        run.UntilBoardIn();
        var cells = run.Cells.Select(Canvas).ToList();
        var marks = run.Bar.Children.Select(Canvas).ToList();
        Assert.Equal(16, cells.Count);
        Assert.Equal(4, marks.Count);
        var all = cells.Concat(marks).ToList();
        Assert.All(all, r => Assert.True(r.xMin >= -halfW && r.xMax <= halfW && r.yMin >= -halfH && r.yMax <= halfH, $"{r} is cut at {width}×{height}"));
        Assert.All(cells, r => Assert.True(r.width >= 90 && r.height >= 90, $"{r} is too small for a finger"));
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(Overlap(all[i], all[j]), $"{all[i]} overlaps {all[j]}");
        Assert.True(marks.Max(m => m.yMax) < cells.Min(t => t.yMin), "the bar is not under the board");
        // the copy covers its cell exactly
        var copy = Canvas(run.Copy!);
        // The copy is compared with the cell at the odd one's own object and property numbers,
        // read from the running game.
        var under = Canvas(run.Cell(run.Game.numIntrusObjet, run.Game.numIntrusProprietee));
        Assert.Equal((under.x, under.y, under.width, under.height), (copy.x, copy.y, copy.width, copy.height));

        // the interface layer's two buttons sit above every game
        Assert.True(run.Host.LoadScene("main", LoadSceneMode.Additive));
        foreach (var button in new[] { "Back", "Instruction" })
        {
            var b = Canvas(Pictojeux.Game.Shell.InterfGame.instance!.GameObject.Find(button)!);
            Assert.All(all, r => Assert.False(Overlap(r, b), $"{r} is under the {button} button at {width}×{height}"));
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
