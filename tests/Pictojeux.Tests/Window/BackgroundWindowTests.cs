using System.Diagnostics;
using System.Globalization;

namespace Pictojeux.Tests.Window;

/// <summary>The window losing focus holds the whole game, sound included, and it goes on from there when focus comes back.</summary>
public sealed class BackgroundWindowTests
{
    [SoundFact]
    public void Losing_focus_holds_time_and_sound_and_focus_back_resumes_them_where_they_were()
    {
        using var x = new XServer();
        using var sound = new SoundServer();
        using var assets = new FixtureAssets();
        // the longer sound: still playing when the game sees the focus go, however late that is on a loaded machine
        using var game = new GameProcess(x.Display, assets.Root, FixtureAssets.HeldScene, sound.Environment());
        const double length = FixtureAssets.HeldToneLength;
        var speaker = game.Tree(t => t.Any(o => o.Path.EndsWith("/speaker", StringComparison.Ordinal)))
            .Single(o => o.Path.EndsWith("/speaker", StringComparison.Ordinal));
        Assert.True(game.WaitForLine("first frame"), game.Output);
        var window = XDo(x, "search", "--name", "^Pictojeux$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        var root = XDo(x, "search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

        x.Click(speaker.Center.x, speaker.Center.y);
        Assert.True(game.WaitForLine("probe sound start sounds/held"), game.Output);
        var started = Stopwatch.StartNew();
        XDo(x, "windowfocus", root);   // focus goes to the desktop, as when another window is picked
        Assert.True(game.WaitForLine("application paused"), "the game did not see the focus go:\n" + game.Output);
        var away = Stopwatch.StartNew();
        Assert.False(game.Lines.Any(l => l.Contains("probe sound end", StringComparison.Ordinal)), "the sound had ended before the game saw the focus go:\n" + game.Output);

        // What the device had already taken plays out and the recording falls quiet; the inspector
        // shows the frame play stopped at once two of its writes agree on it.
        long frame = HeldFrame(game);
        Assert.True(Tools.WaitFor(() => sound.PeakOfLast(2205) < 300, 5000), "sound went on in the background");
        long quiet = sound.Mark();
        Thread.Sleep(Math.Max(1200, 1500 - (int)away.ElapsedMilliseconds));   // the rest of the time spent in the background
        Assert.DoesNotContain(game.Lines, l => l.Contains("probe sound end", StringComparison.Ordinal));
        Assert.Equal(frame, game.Tree().Max(o => o.Frame));   // no frame of play stepped
        Assert.True(sound.Mark() <= quiet || sound.PeakSince(quiet) < 300, "sound went on in the background");

        XDo(x, "windowfocus", window);
        Assert.True(game.WaitForLine("application resumed"), game.Output);
        long resumed = sound.Mark();
        Assert.True(game.WaitForLine("probe sound end", 5000), "the held sound never ended:\n" + game.Output);
        Assert.True(started.Elapsed.TotalSeconds > 1.5 + length * 0.75, "the sound ended as if no time had been held");
        var end = game.Lines.First(l => l.StartsWith("probe sound end", StringComparison.Ordinal));
        double played = double.Parse(end.Split(' ')[^2], CultureInfo.InvariantCulture);
        // game time: the 1.5 s in the background are not counted (a loaded machine may stretch the rest a little)
        Assert.InRange(played, length - 0.05, length + 1.0);
        // the recording may trail the game on a busy machine: wait for it to hold what was played
        Assert.True(Tools.WaitFor(() => sound.PeakSince(resumed) > 1000, 3000), "the rest of the sound was not heard after focus came back");
        Assert.True(Tools.WaitFor(() => game.Tree().Max(o => o.Frame) > frame + 5, 3000), "the game did not step again");
    }

    /// <summary>The newest frame in the inspector once two of its writes in a row show the same one.</summary>
    static long HeldFrame(GameProcess game)
    {
        long held = -1, seen = -1;
        DateTime seenAt = default;
        bool ok = Tools.WaitFor(() =>
        {
            var at = File.GetLastWriteTimeUtc(game.InspectFile);
            long f = game.Tree().Max(o => o.Frame);
            if (File.GetLastWriteTimeUtc(game.InspectFile) != at) return false;   // rewritten while read
            if (f == seen && at != seenAt) { held = f; return true; }
            (seen, seenAt) = (f, at);
            return false;
        }, 5000);
        Assert.True(ok, "the frames did not stop in the background:\n" + game.Output);
        return held;
    }

    static string XDo(XServer x, params string[] args)
    {
        var (code, stdout, err) = Tools.Run("xdotool", args, new Dictionary<string, string?> { ["DISPLAY"] = x.Display });
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)}: {err}");
        return stdout;
    }
}
