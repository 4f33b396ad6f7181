/*
 * Checks a running game from outside, by comparing screenshot pixels with the rectangles the
 * inspector reports and by sending real clicks and reading the game's log or the recorded sound.
 * The tests share one session, so the log and the recording carry over from one test to the next.
 * Each test starts with the session's Tree, which waits for a drawn frame and keys objects by the
 * last part of their path.
 */
using Xunit.Abstractions;

namespace Pictojeux.Tests.Window;

/// <summary>The real executable under Xvfb: what it draws, where, and what a real click and a played clip do.</summary>
public sealed class WindowTests(WindowSession session, ITestOutputHelper output) : IClassFixture<WindowSession>
{
    /// <summary>
    /// Compares channel by channel, limits included: with the default tolerance, pure red matches
    /// (215, 40, 40) but not (214, 40, 40).
    /// </summary>
    static bool Near((byte r, byte g, byte b) p, (int r, int g, int b) want, int tolerance = 40) =>
        Math.Abs(p.r - want.r) <= tolerance && Math.Abs(p.g - want.g) <= tolerance && Math.Abs(p.b - want.b) <= tolerance;

    Screenshot Shot()
    {
        var keep = Path.Combine(Path.GetTempPath(), "pictojeux-window-test.png");
        var shot = session.X.Capture(keep);
        output.WriteLine($"screenshot kept at {keep}");
        return shot;
    }

    [WindowFact]
    public void Pictures_and_texts_are_drawn_where_the_inspector_says()
    {
        var tree = session.Tree();
        var shot = Shot();
        // Mismatches are gathered and asserted once at the end, so one run reports them all with
        // the same screenshot.
        var failures = new List<string>();
        void Expect(bool ok, string what) { if (!ok) failures.Add(what); }

        foreach (var (name, colour) in new[] { ("red", (255, 0, 0)), ("mirror", (0, 0, 255)), ("speaker", (0, 192, 0)) })
        {
            var o = tree[name];
            // Three pixels are left out on each side so that blended edges don't count. A 100 ×
            // 100 object leaves 94 × 94 = 8836 pixels, of which at least 8660 must match.
            int inside = shot.Count((int)o.X + 3, (int)o.Y + 3, (int)o.Width - 6, (int)o.Height - 6, p => Near(p, colour));
            int area = ((int)o.Width - 6) * ((int)o.Height - 6);
            Expect(inside > area * 0.98, $"{name}: {inside} of {area} pixels inside its rectangle have its colour");
            Expect(!Near(shot.At((int)(o.X + o.Width + 4), (int)o.Center.y), colour), $"{name}: its colour spills right of its rectangle");
        }

        // 100 × 50 kept in proportion in a 300 × 300 square: a band across the middle, yellow left, magenta right.
        var h = tree["halves"];
        Expect(h.Sprite == "halves", $"halves: sprite is {h.Sprite}");
        var (cx, cy) = h.Center;
        Expect(Near(shot.At((int)(cx - h.Width / 4), (int)cy), (255, 255, 0)), "halves: the left half is not yellow");
        Expect(Near(shot.At((int)(cx + h.Width / 4), (int)cy), (255, 0, 255)), "halves: the right half is not magenta");
        // This point is left of the centre, so it would be yellow if the picture were stretched.
        // In proportion, a quarter of the square's height stays empty above the band, and ten
        // pixels down falls in that strip.
        Expect(!Near(shot.At((int)cx - 20, (int)(h.Y + 10)), (255, 255, 0)), "halves: the picture fills the square instead of keeping its proportions");

        // A square turned 45°: its centre is black, the corners of its upright bounds are not.
        var t = tree["turned"];
        Expect(Near(shot.At((int)t.Center.x, (int)t.Center.y), (0, 0, 0)), "turned: its centre is not black");
        Expect(!Near(shot.At((int)t.X + 8, (int)t.Y + 8), (0, 0, 0)), "turned: the corner of its bounds is black, so it was not turned");
        // Turning a square by 45° widens its upright bounds by about 1.414. For a side of 200 ×
        // 0.9375 = 187.5 that gives about 265, so the limit of 243.75 separates turned from
        // unturned.
        Expect(t.Width > 1.3 * 200 * 0.9375, $"turned: bounds {t.Width} wide are not those of a turned square");

        var hidden = tree["hidden"];
        Expect(!hidden.Active, "hidden: reported active");
        // The inspector still gives a rectangle for an inactive object, and a single orange pixel
        // inside it is a failure.
        Expect(shot.Count((int)hidden.X, (int)hidden.Y, (int)hidden.Width, (int)hidden.Height, p => Near(p, (255, 128, 0))) == 0, "hidden: drawn although inactive");

        // The text: dark ink and green ink (the colour tag) inside its rectangle, none above it.
        var l = tree["label"];
        // The inspector reports the text with its markup, so only the green pixels counted below
        // show that the tag took effect.
        Expect(l.Text == "Bravo <color=#00A000>élève</color> !", $"label: text is {l.Text}");
        // The two counts can't overlap: dark ink needs green below 60, green ink above 120. The
        // tag's colour, (0, 160, 0), counts only as green.
        int ink = shot.Count((int)l.X, (int)l.Y, (int)l.Width, (int)l.Height, p => p.r < 60 && p.g < 60 && p.b < 60);
        int green = shot.Count((int)l.X, (int)l.Y, (int)l.Width, (int)l.Height, p => p.g > 120 && p.r < 60 && p.b < 60);
        Expect(ink > 300, $"label: only {ink} dark pixels in its rectangle");
        Expect(green > 150, $"label: only {green} green pixels: the colour tag was not applied");
        Expect(shot.Count((int)l.X, (int)l.Y - 40, (int)l.Width, 30, p => p.r < 60 && p.g < 60 && p.b < 60) == 0, "label: ink above its rectangle");

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void A_real_click_reaches_the_pointer_handlers_of_the_object_under_it()
    {
        var tree = session.Tree();
        var game = session.Game;
        var red = tree["red"];
        session.X.Click(red.Center.x, red.Center.y);
        foreach (var step in new[] { "down", "up", "click" })
            Assert.True(game.WaitForLine($"probe {step} probe/Canvas/red pointer 0", 5000), $"no \"{step}\" on red:\n{game.Output}");

        // A click on the empty background reaches no probe: the next probe line is the next click on red.
        int before = game.Lines.Count(l => l.StartsWith("probe ", StringComparison.Ordinal));
        session.X.Click(640, 700);
        session.X.Click(red.Center.x, red.Center.y);
        Assert.True(Tools.WaitFor(() => game.Lines.Count(l => l.StartsWith("probe ", StringComparison.Ordinal)) > before, 5000), game.Output);
        // ElementAt counts from zero, so index before is the first probe line added since the
        // count: with 3 earlier lines it is the fourth. Had the background click reached a probe,
        // its line would stand here instead.
        Assert.StartsWith("probe down probe/Canvas/red pointer 0", game.Lines.Where(l => l.StartsWith("probe ", StringComparison.Ordinal)).ElementAt(before));
    }

    [WindowFact]
    public void Ctrl_and_a_press_make_two_fingers_mirrored_about_the_centre()
    {
        var tree = session.Tree();
        var game = session.Game;
        var red = tree["red"];
        // With ctrl held the fingers are pointers 1 and 2, while a plain click is pointer 0, so
        // plain clicks in the shared log can't satisfy these waits. The test needs mirror to cover
        // the reflection of red's centre.
        session.X.Click(red.Center.x, red.Center.y, withKey: "ctrl");
        Assert.True(game.WaitForLine("probe down probe/Canvas/red pointer 1", 5000), "the first finger did not press red:\n" + game.Output);
        Assert.True(game.WaitForLine("probe down probe/Canvas/mirror pointer 2", 5000), "the mirrored finger did not press the mirror:\n" + game.Output);
        Assert.True(game.WaitForLine("probe up probe/Canvas/mirror pointer 2", 5000), "the mirrored finger was not lifted:\n" + game.Output);
    }

    [SoundFact]
    public void A_played_clip_is_heard_on_the_sound_server_and_ends()
    {
        var tree = session.Tree();
        var game = session.Game;
        // Not null here: SoundFact skips the test on the same MissingForSound check that decides
        // whether the session makes a server.
        var sound = session.Sound!;
        Assert.DoesNotContain(game.Lines, l => l.Contains("no audio device", StringComparison.Ordinal));
        // the recorder has written some of the quiet before the click
        Assert.True(Tools.WaitFor(() => sound.Mark() > 0, 5000), "the recorder wrote nothing");
        long mark = sound.Mark();
        // Read before the click and from the start of the recording, so a sound played earlier in
        // the session would count as well.
        int quiet = sound.PeakSince(0);
        var speaker = tree["speaker"];
        session.X.Click(speaker.Center.x, speaker.Center.y);
        Assert.True(game.WaitForLine("probe sound start sounds/tone", 5000), "the clip did not start:\n" + game.Output);
        Assert.True(game.WaitForLine("probe sound end sounds/tone", 5000), "the clip did not end:\n" + game.Output);
        // the recorder writes in blocks: wait for the tone to reach the file
        Tools.WaitFor(() => sound.PeakSince(mark) > 3000, 5000);
        // The wait's result is ignored; the peak is read again so that a failure can report its
        // value. On a scale up to 32768, 3000 is about 9% and the limit for quiet, 100, about
        // 0.3%.
        int peak = sound.PeakSince(mark);
        output.WriteLine($"peak before the click {quiet}, after {peak}");
        Assert.True(peak > 3000, $"the monitor stayed silent (peak {peak}) while the clip played");
        Assert.True(quiet < 100, $"the monitor was not silent before the click (peak {quiet})");
    }
}
