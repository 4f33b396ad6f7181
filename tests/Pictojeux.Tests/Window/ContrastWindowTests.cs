/*
 * Runs the real game on an X display and measures contrast ratios on captured pixels, failing when
 * a mark or digit stays under 3:1. Each test waits on the inspector tree before its capture,
 * because the rectangles listed there decide which pixels are read. Luminance feeds Contrast, and
 * BestAlong keeps the highest Contrast along one row, so a thin shape is found without knowing its
 * exact column.
 */
using System.Text.RegularExpressions;

namespace Pictojeux.Tests.Window;

/// <summary>What a parent or a child must see stands out from what is behind it by 3:1 at least, measured on screen.</summary>
public sealed class ContrastWindowTests
{
    static double Luminance((byte r, byte g, byte b) p)
    {
        // Undoes the sRGB curve of one channel, from 0 for byte 0 to 1 for byte 255. Bytes up to
        // 10 take the straight part: 10 / 255 is 0.0392, while 11 / 255 is 0.0431.
        static double Channel(byte v)
        {
            double c = v / 255.0;
            return c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }
        // The weights add up to 1, so the result also stays between 0 and 1.
        return 0.2126 * Channel(p.r) + 0.7152 * Channel(p.g) + 0.0722 * Channel(p.b);
    }

    /// <summary>The contrast ratio of two colours.</summary>
    public static double Contrast((byte r, byte g, byte b) a, (byte r, byte g, byte b) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. Equal
        // colours give 1, and white with black gives 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The pixel of a horizontal run that stands out most from <paramref name="ground"/>.</summary>
    static double BestAlong(Screenshot shot, int x0, int x1, int y, (byte, byte, byte) ground)
    {
        // 1 is the lowest ratio possible, so an empty run fails a 3:1 check instead of passing it.
        double best = 1;
        for (int x = x0; x <= x1; x++) best = Math.Max(best, Contrast(shot.At(x, y), ground));
        return best;
    }

    [WindowFact]
    public void Every_progress_mark_still_ahead_stands_out_from_the_ground()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-contrast-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "cherche", WindowSession.SilentEnvironment(scratch));
        var marks = game.Tree(t => t.Count(o => o.Active && o.Path.Contains("/progressBar/r1", StringComparison.Ordinal)) == 6)
            .Where(o => o.Path.Contains("/progressBar/r1", StringComparison.Ordinal)).ToList();
        Assert.True(game.WaitForLine("first frame"), game.Output);
        game.SettledTree(o => o.Active && o.Path.Contains("/progressBar/r1", StringComparison.Ordinal));
        var shot = x.Capture(Path.Combine(Path.GetTempPath(), "pictojeux-contrast-marks.png"));

        foreach (var m in marks)
        {
            var (cx, cy) = m.Center;
            // the ground just above the mark, beyond its rim
            var ground = shot.At((int)cx, (int)(m.Y - 8));
            // The row starts and ends 4 pixels outside the mark, so its rim can supply the
            // contrast as well as its inside.
            double best = BestAlong(shot, (int)m.X - 4, (int)(m.X + m.Width + 4), (int)cy, ground);
            Assert.True(best >= 3, $"{m.Path} at {cx},{cy}: at most {best:F2}:1 against the ground {ground}");
        }
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_gates_digits_stand_out_from_the_panel_and_the_keys()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-contrast-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "games", WindowSession.SilentEnvironment(scratch));
        // once the menu's arrival zoom is over
        var buy = game.SettledTree(o => o.Active && o.Path.EndsWith("/btAchat", StringComparison.Ordinal)).First(o => o.Path.EndsWith("/btAchat", StringComparison.Ordinal));
        x.Click(buy.Center.x, buy.Center.y);
        game.Tree(t => t.Any(o => o.Path.EndsWith("/txtOpperation", StringComparison.Ordinal) && o.Active && o.Y > 0 && o.Y < XServer.Height));
        // once the panel has slid in and the keys have come to rest
        var tree = game.SettledTree(o => o.Active && (o.Path.EndsWith("/txtOpperation", StringComparison.Ordinal) || Regex.IsMatch(o.Path, "/bt[0-9]$")));
        var shot = x.Capture(Path.Combine(Path.GetTempPath(), "pictojeux-contrast-gate.png"));

        var question = tree.First(o => o.Path.EndsWith("/txtOpperation", StringComparison.Ordinal));
        // Without a colour tag the group is an empty string, which the next assertion reports
        // before the hex digits are cut out.
        var tag = Regex.Match(question.Text ?? "", "<color=#([0-9A-Fa-f]{6})").Groups[1].Value;
        Assert.False(string.IsNullOrEmpty(tag), $"the question has no coloured digits: {question.Text}");
        var digit = (Convert.ToByte(tag[..2], 16), Convert.ToByte(tag[2..4], 16), Convert.ToByte(tag[4..], 16));
        var panel = shot.At((int)question.X + 2, (int)question.Y + 2);
        Assert.True(Contrast(digit, panel) >= 3, $"the digits #{tag} on the panel {panel}: {Contrast(digit, panel):F2}:1");
        // The ratio above trusts the colour named in the markup; this count proves that the colour
        // really reaches the screen. The tolerance on each channel lets in slightly blended
        // pixels.
        int drawn = shot.Count((int)question.X, (int)question.Y, (int)question.Width, (int)question.Height,
            p => Math.Abs(p.r - digit.Item1) < 24 && Math.Abs(p.g - digit.Item2) < 24 && Math.Abs(p.b - digit.Item3) < 24);
        Assert.True(drawn > 100, $"only {drawn} pixels of the question have the digits' colour");

        foreach (var key in tree.Where(o => Regex.IsMatch(o.Path, "/bt[0-9]$")))
        {
            var (cx, cy) = key.Center;
            // The key's own colour is read left of the run searched for the digit: on a key 100
            // pixels wide at X 200, the fill comes from 215 and the run covers 220 to 280.
            var fill = shot.At((int)(key.X + key.Width * 0.15), (int)cy);
            double best = BestAlong(shot, (int)(key.X + key.Width * 0.2), (int)(key.X + key.Width * 0.8), (int)cy, fill);
            Assert.True(best >= 3, $"{key.Path}: its digit is at most {best:F2}:1 against the key {fill}");
        }
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }
}
