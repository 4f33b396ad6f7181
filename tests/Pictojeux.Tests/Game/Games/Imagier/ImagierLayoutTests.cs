/*
 * Checks in canvas units that the picture book's 16 pictures and 8 tabs are usable at several
 * screen shapes. The first test measures the items once, tests them for size, overlap and grid
 * alignment, then loads the main scene on top to compare them with the interface buttons. The
 * second waits for the opening voices to end, then holds each picture in turn and measures it
 * frame by frame while it grows. Both rely on the nested View to turn a screen size into canvas
 * bounds.
 */
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Game.Games.Imagier;

public sealed class ImagierLayoutTests
{
    [Theory]
    [InlineData(1024, 768)]   // 4:3
    [InlineData(1920, 1080)]  // 16:9
    [InlineData(2520, 1080)]  // 21:9
    public void Pictures_and_tabs_fit_apart_and_clear_of_the_interface_buttons(int width, int height)
    {
        using var run = ImagierRun.Shipped(width, height);
        run.Host.RunFrames(2);
        var view = new View(run, width, height);

        var pictures = ImagierRun.Pictures.Select(n => view.Canvas(run.Item(n))).ToList();
        var tabs = ImagierRun.Tabs.Select(n => view.Canvas(run.Item(n))).ToList();
        var all = pictures.Concat(tabs).ToList();
        Assert.All(all, r => Assert.True(view.Inside(r), $"{r} is cut at {width}×{height}"));
        Assert.All(all, r => Assert.True(r.width >= 90 && r.height >= 90, $"{r} is too small for a finger"));
        // Starting j at i + 1 compares each pair once and never an item with itself: 24 items give
        // 276 pairs.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(Overlap(all[i], all[j]), $"{all[i]} overlaps {all[j]}");

        // one object tab beside each row and one property tab over each column of the grid
        for (int o = 1; o <= 4; o++)
        {
            var tab = view.Canvas(run.Item("o" + o));
            var row = Enumerable.Range(1, 4).Select(p => view.Canvas(run.Item($"o{o}p{p}"))).ToList();
            // The last argument is a number of decimals, so the centres may differ only by
            // rounding at the first decimal.
            Assert.All(row, r => Assert.Equal(r.center.Y, tab.center.Y, 1));
            Assert.True(tab.xMax < row.Min(r => r.xMin), $"object tab o{o} is not left of its row");
        }
        for (int p = 1; p <= 4; p++)
        {
            var tab = view.Canvas(run.Item("p" + p));
            var column = Enumerable.Range(1, 4).Select(o => view.Canvas(run.Item($"o{o}p{p}"))).ToList();
            Assert.All(column, r => Assert.Equal(r.center.X, tab.center.X, 1));
            // Canvas y grows upwards, so being above means the tab's lowest edge exceeds the
            // highest edge in the column.
            Assert.True(tab.yMin > column.Max(r => r.yMax), $"property tab p{p} is not above its column");
        }

        // Additive loading keeps the book's scene in place while bringing in the interface layer
        // that holds the two buttons.
        Assert.True(run.Host.LoadScene("main", LoadSceneMode.Additive));
        foreach (var button in new[] { "Back", "Instruction" })
        {
            var b = view.Canvas(Pictojeux.Game.Shell.InterfGame.instance!.GameObject.Find(button)!);
            Assert.All(all, r => Assert.False(Overlap(r, b), $"{r} is under the {button} button at {width}×{height}"));
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    public void A_pressed_picture_stays_whole_on_screen_through_its_growth(int width, int height)
    {
        using var run = ImagierRun.Shipped(width, height);
        run.UntilQuiet();
        var view = new View(run, width, height);
        foreach (var name in ImagierRun.Pictures)
        {
            var jeton = run.Item(name);
            float before = view.Canvas(jeton).width;
            run.Press(jeton);
            float biggest = 0;
            // Measuring before each step catches an overshoot in mid-growth, not just a bad final
            // size.
            for (int f = 0; f < 20; f++)
            {
                var r = view.Canvas(jeton);
                biggest = Math.Max(biggest, r.width);
                Assert.True(view.Inside(r), $"{name} leaves the screen at {r} ({width}×{height})");
                run.Host.RunFrames(1);
            }
            // The full growth is 1.3 times; 1.29 leaves room for rounding.
            Assert.True(biggest >= before * 1.29f, $"{name} did not grow: {before} to {biggest}");
            run.Release(jeton);
            run.Host.RunSeconds(0.3);
        }
    }

    /// <summary>Drawn rectangles in canvas units: origin at the centre, y up.</summary>
    sealed class View(ImagierRun run, int width, int height)
    {
        /// <summary>
        /// The canvas is 768 units high whatever the screen, so only its width varies: 2520×1080
        /// gives k = 1.40625 and a half width of 896, while 1024×768 gives 512.
        /// </summary>
        readonly float k = height / 768f;
        float HalfW => width / k / 2;
        const float HalfH = 384;

        public Rect Canvas(GameObject g) => run.Host.CanvasRect(g);

        public bool Inside(Rect r) => r.xMin >= -HalfW && r.xMax <= HalfW && r.yMin >= -HalfH && r.yMax <= HalfH;
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: spans 0 to 90 and 90 to 180 do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
