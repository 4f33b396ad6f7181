using System.Text.RegularExpressions;

namespace Pictojeux.Tests.Window;

/// <summary>
/// The grown-ups' corner with real X input: the padlock of the menu, the multiplication at the gate,
/// a new language and a lower voice, the way out, and both still in force when the game starts again.
/// </summary>
public sealed partial class CornerWindowTests
{
    [WindowFact]
    public void A_grown_up_sets_the_language_and_the_voice_volume_and_finds_them_after_a_restart()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-corner-window-").FullName;
        var data = Path.Combine(scratch, "data");
        var env = WindowSession.SilentEnvironment(scratch);
        try
        {
            using (var game = new StoredRunProcess(x.Display, data, env))
            {
                Assert.True(game.WaitForLine("joue son : sounds/voices/app_title (fr)", 15000), game.Output);
                Assert.True(game.WaitForLine("sound: voices at 100 %"), game.Output);
                OpenCorner(x, game, "Coin des parents");
                Click(x, game.Find("/lang_en"));
                game.Find("parents/Canvas/title", o => o.Text == "Grown-ups' corner");
                Click(x, game.Find("/voice_25"));
                game.Find("/voice/label", o => o.Text == "Voice: 25 %");
                Click(x, game.Find("parents/Canvas/Back"));
                Assert.True(Tools.WaitFor(() => game.Lines.Count(l => l == "scene loaded: games") == 2, 10000), game.Output);
                Assert.True(game.Terminate(), game.Output);
            }

            using (var game = new StoredRunProcess(x.Display, data, env))
            {
                Assert.True(game.WaitForLine("sound: voices at 25 %, effects at 100 %", 15000), game.Output);
                Assert.True(game.WaitForLine("joue son : sounds/voices/app_title (en)", 15000), game.Output);
                OpenCorner(x, game, "Grown-ups' corner");
                game.Find("/voice/label", o => o.Text == "Voice: 25 %");
                Assert.DoesNotContain(game.Lines, l => l.Contains("joue son : sounds/voices/app_title (fr)"));
            }
        }
        finally { try { Directory.Delete(scratch, true); } catch (IOException) { } }
    }

    /// <summary>Play, the padlock, the right product on the keypad; returns once the corner is uncovered.</summary>
    static void OpenCorner(XServer x, StoredRunProcess game, string title)
    {
        Click(x, game.Find("home/Canvas/bt_play"));
        Assert.True(game.WaitForLine("scene loaded: games"), game.Output);
        WaitForOpenCover(game);
        Click(x, game.Find("/btParents"));

        var question = game.Find("/txtOpperation", o => o.Text is { } t && Question().IsMatch(t));
        var m = Question().Match(question.Text!);
        int answer = int.Parse(m.Groups[1].Value) * int.Parse(m.Groups[2].Value);
        WaitForRest(game, "parentalGate/operation");
        var first = game.Find("/bt" + answer / 10);
        Click(x, first);
        game.Find("/txtOpperation", o => o.Text is { } t && t.EndsWith(answer / 10 + "</color>", StringComparison.Ordinal), 3000);
        Click(x, game.Find("/bt" + answer % 10));

        Assert.True(game.WaitForLine("scene loaded: parents", 10000), game.Output);
        game.Find("parents/Canvas/title", o => o.Text == title);
        WaitForOpenCover(game);
    }

    [GeneratedRegex(@"^<color=[^>]*>(\d)</color> x <color=[^>]*>(\d)</color> = $")]
    private static partial Regex Question();

    /// <summary>The cover's two halves have folded away: taps reach the screen again.</summary>
    static void WaitForOpenCover(StoredRunProcess game) =>
        Assert.True(Tools.WaitFor(() => game.Tree().Where(o => o.Path.EndsWith("/Transition1/left", StringComparison.Ordinal)).All(o => !o.Active || o.Width < 1), 10000),
            "the cover never opened:\n" + game.Output);

    static void Click(XServer x, Inspected o) => x.Click(o.Center.x, o.Center.y);

    /// <summary>
    /// Waits until the object is wholly in the window and has stopped moving there: the same place in
    /// the inspector over a few of its writes. The gate's panel waits below the window before it
    /// slides up, and on a slow machine that wait alone can look like rest.
    /// </summary>
    static void WaitForRest(StoredRunProcess game, string suffix)
    {
        (float x, float y)? last = null;
        var since = DateTime.UtcNow;
        bool ok = Tools.WaitFor(() =>
        {
            var o = game.Tree().FirstOrDefault(t => t.Active && t.Path.EndsWith(suffix, StringComparison.Ordinal));
            if (o is null || o.X < 0 || o.Y < 0 || o.X + o.Width > XServer.Width || o.Y + o.Height > XServer.Height) { last = null; return false; }
            if (last is not { } l || Math.Abs(l.x - o.Center.x) > 0.5f || Math.Abs(l.y - o.Center.y) > 0.5f)
            {
                last = o.Center;
                since = DateTime.UtcNow;
                return false;
            }
            return DateTime.UtcNow - since > TimeSpan.FromMilliseconds(400);
        }, 10000);
        Assert.True(ok, $"\"{suffix}\" never came to rest:\n{game.Output}");
    }
}
