/*
 * Checks the desktop backend's text, picture and option code on plain values, without opening a
 * window. Colour tags and text layout are table-driven: each row gives an input and the expected
 * runs flattened to short strings, so a failure shows readable text. The layout rows parse their
 * text through RichText first, so they depend on tag parsing too. Picture fitting and command-line
 * options are single cases with the numbers written out.
 */
using System.Numerics;
using Pictojeux.Desktop;
using Pictojeux.Desktop.Backend;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Desktop;

/// <summary>The desktop backend's pure parts: colour tags, text layout, links allowed out, picture fitting, options.</summary>
public sealed class BackendLogicTests
{
    static readonly Color Ink = Color.Black;

    /// <summary>
    /// Each expected entry is text|colour, with Ink for text outside tags. Closing a nested tag
    /// returns to the enclosing colour, and an alpha below full adds two digits.
    /// </summary>
    public static TheoryData<string, string[]> Tags() => new()
    {
        { "plain", new[] { "plain|#000000" } },
        { "a <color=#FF0000>red</color> b", new[] { "a |#000000", "red|#FF0000", " b|#000000" } },
        { "<color=#00FF00>g<color=#0000FF>b</color>g</color>", new[] { "g|#00FF00", "b|#0000FF", "g|#00FF00" } },
        { "<color=red>r</color>", new[] { "r|#FF0000" } },
        { "<color=green>g</color>", new[] { "g|#008000" } },
        { "<color=#zz>x</color>", new[] { "<color=#zz>x|#000000" } },   // unreadable: shown, so the typo is visible
        { "<color=#FF000080>half</color>", new[] { "half|#FF000080" } },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Colour_tags_become_runs(string text, string[] expected)
    {
        var runs = RichText.Parse(text, Ink).Select(r => $"{r.Text}|{r.Color.ToHtml()}");
        Assert.Equal(expected, runs);
    }

    // Every character 10 pixels wide.
    static List<PlacedRun> Lay(string text, float width, TextAnchor anchor = TextAnchor.UpperLeft, bool wrap = true) =>
        TextLayout.Layout(RichText.Parse(text, Ink), s => s.Length * 10, width, 100, 20, anchor, wrap);

    /// <summary>
    /// Expected entries are text@x,y in a box 100 high with lines of 20. "ab cd" measures 50, so it
    /// wraps at width 40 unless wrapping is off, while a single word too wide for the box stays
    /// whole. Centred, "ab" is 20 wide and starts at (100 - 20) / 2 = 40 both ways. Spaces take up
    /// width but appear in no piece, and a colour change splits a word without a gap.
    /// </summary>
    public static TheoryData<string, float, TextAnchor, bool, string[]> Layouts() => new()
    {
        { "ab cd", 100, TextAnchor.UpperLeft, true, new[] { "ab@0,0", "cd@30,0" } },
        { "ab cd", 40, TextAnchor.UpperLeft, true, new[] { "ab@0,0", "cd@0,20" } },
        { "ab cd", 40, TextAnchor.UpperLeft, false, new[] { "ab@0,0", "cd@30,0" } },
        { "abcdefgh", 40, TextAnchor.UpperLeft, true, new[] { "abcdefgh@0,0" } },
        { "ab\ncd", 100, TextAnchor.UpperLeft, true, new[] { "ab@0,0", "cd@0,20" } },
        { "ab", 100, TextAnchor.MiddleCenter, true, new[] { "ab@40,40" } },
        { "ab", 100, TextAnchor.LowerRight, true, new[] { "ab@80,80" } },
        { "a<color=#FF0000>b</color>c d", 100, TextAnchor.UpperLeft, true, new[] { "a@0,0", "b@10,0", "c@20,0", "d@40,0" } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Texts_wrap_and_align_in_their_box(string text, float width, TextAnchor anchor, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Lay(text, width, anchor, wrap).Select(p => $"{p.Text}@{p.Position.X},{p.Position.Y}"));
    }

    [Fact]
    public void A_picture_keeps_its_proportions_inside_a_turned_quad()
    {
        // A 200 × 100 quad turned 90° (its top edge points down the screen), filled by a square picture.
        var q = new Quad(new(100, 0), new(100, 200), new(0, 200), new(0, 0));
        // Only the 10:10 ratio counts: the quad is 200 along its top edge and 100 deep, so the
        // square grows to 100.
        var fit = QuadGeometry.FitAspect(q, 10, 10);
        Assert.Equal(100, fit.Width, 3);
        Assert.Equal(100, fit.Height, 3);
        Assert.Equal(q.Center, fit.Center);
        Assert.Equal(q.RotationDegrees, fit.RotationDegrees, 3);
        // The centre is (50, 100) and the top edge runs down the screen at x = 100, so the
        // top-left corner lies 50 above the centre, at y = 50.
        Assert.Equal(new Vector2(100, 50), fit.TopLeft);
    }

    [Fact]
    public void Options_are_read()
    {
        var c = CommandLine.Parse(new[] { "--lang", "en", "--window", "800x600", "--scene", "games", "--fullscreen", "--links-to-log", "--inspect", "t.json", "--data-dir", "d", "--assets", "a" });
        Assert.Null(c.Error);
        Assert.Equal(("en", 800, 600, "games", true, true, "t.json", "d", "a"), (c.Language, c.Width, c.Height, c.Scene, c.Fullscreen, c.LinksToLog, c.InspectFile, c.DataDir, c.AssetsDir));
        // With no arguments, Parse supplies the defaults checked below.
        var d = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal(("home", 1280, 720, false), (d.Scene, d.Width, d.Height, d.Fullscreen));
    }
}
