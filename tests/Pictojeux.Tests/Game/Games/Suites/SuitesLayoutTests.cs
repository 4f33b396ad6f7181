/*
 * Checks the geometry of the Suites board for each window shape in the shared list, with every
 * rectangle measured in canvas units so that one set of limits serves all sizes. The strip, its
 * slots and the progress marks are measured once as fixed parts, then the main scene is loaded on
 * top to obtain its two buttons. Each group of pieces is then tested against the window's edges,
 * the fixed parts, the buttons and its own other pieces. Groups are not tested against each other,
 * as a question shows one group at a time.
 */
using System.Numerics;
using Pictojeux.Platform.Core;
using SuitesGame = Pictojeux.Game.Games.Suites.Suites;

namespace Pictojeux.Tests.Game.Games.Suites;

public sealed class SuitesLayoutTests
{
    [Theory]
    [MemberData(nameof(WindowShapes.FourToTwentyOne), MemberType = typeof(WindowShapes))]
    public void The_strip_every_group_and_the_bar_fit_every_shape_of_window_apart_and_clear_of_the_buttons(int width, int height)
    {
        using var run = SuitesRun.Shipped(width, height);
        run.UntilQuestionOpen(0);
        // Screen pixels per canvas unit. The canvas is 768 units high in every window, so only its
        // half width varies: 1280×720 gives k = 0.9375 and halfW of about 682.7, while 1024×768
        // gives 1 and 512.
        float k = height / 768f;
        float halfW = width / k / 2, halfH = 384;
        Rect Canvas(GameObject g) => run.Host.CanvasRect(g);
        bool Inside(Rect r) => r.xMin >= -halfW && r.xMax <= halfW && r.yMin >= -halfH && r.yMax <= halfH;

        var strip = Canvas(run.Strip);
        var slots = Enumerable.Range(1, 6).Select(i => Canvas(run.Slot(i))).ToList();
        var marks = run.Host.Find("progressBar")!.Children.Select(Canvas).ToList();
        Assert.Equal(6, marks.Count);
        Assert.True(Inside(strip), $"the strip {strip} is cut at {width}×{height}");
        Assert.All(slots, s => Assert.True(s.xMin >= strip.xMin && s.xMax <= strip.xMax && s.yMin >= strip.yMin && s.yMax <= strip.yMax));
        Assert.All(slots.Zip(slots.Skip(1)), p => Assert.True(p.First.xMax <= p.Second.xMin, "the slots are not side by side in order"));
        // a release can be near one slot only: their centres are more than two snap distances apart
        float snap = SuitesGame.SnapDistance * 768 / 115.47f;
        // Snap circles around two neighbouring slots can't meet while their centres are more than
        // twice the snap distance apart. Raising SnapDistance or narrowing the strip has to keep
        // this true.
        Assert.All(slots.Zip(slots.Skip(1)), p => Assert.True(p.Second.center.X - p.First.center.X > 2 * snap));

        var buttons = new List<Rect>();
        // Loaded additively so that the Suites board stays in place and the buttons are measured
        // in the same window.
        Assert.True(run.Host.LoadScene("main", LoadSceneMode.Additive));
        foreach (var name in new[] { "Back", "Instruction" })
            buttons.Add(Canvas(Pictojeux.Game.Shell.InterfGame.instance!.GameObject.Find(name)!));

        var fixedParts = marks.Append(strip).ToList();
        // The number n is both the zone's name and its count of pieces, so GroupOf drives the
        // lookup as well as the expected size.
        foreach (var n in SuitesGame.GroupOf)
        {
            var pieces = run.Pieces(n).Select(Canvas).ToList();
            Assert.Equal(n, pieces.Count);
            foreach (var piece in run.Pieces(n))
            {
                // the sides of the tilted piece, not its bounding box
                var q = Drawing.QuadOf(run.Host.Engine, piece);
                // The quad's corners are divided by k to turn the edge lengths into canvas units.
                // A bounding box would grow with the tilt and could let a piece pass that is too
                // small.
                float w = Vector2.Distance(q.TopLeft, q.TopRight) / k, h = Vector2.Distance(q.TopLeft, q.BottomLeft) / k;
                Assert.True(w >= 90 && h >= 90, $"{piece.Path} is {w} × {h}, too small for a finger");
            }
            foreach (var r in pieces)
            {
                Assert.True(Inside(r), $"a piece of zone{n} {r} is cut at {width}×{height}");
                Assert.All(fixedParts.Concat(buttons), f => Assert.False(Overlap(r, f), $"a piece of zone{n} {r} overlaps {f}"));
            }
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    Assert.False(Overlap(pieces[i], pieces[j]), $"pieces o{i + 1} and o{j + 1} of zone{n} overlap at {width}×{height}");
            // the pieces wait below the strip and above the bar
            Assert.True(pieces.Max(p => p.yMax) < strip.yMin && pieces.Min(p => p.yMin) > marks.Max(m => m.yMax));
        }
        Assert.All(fixedParts, f => Assert.All(buttons, b => Assert.False(Overlap(f, b), $"{f} is under a button at {width}×{height}")));
        Assert.All(marks, m => Assert.True(Inside(m)));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 10 and one starting at x = 10 pass.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
