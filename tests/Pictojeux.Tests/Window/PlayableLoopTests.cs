using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Pictojeux.Tests.Window;

/// <summary>
/// The whole loop on the shipped game with real X input only: the title, the play button, the menu's
/// glide, the centred Cherche card, six questions answered by tapping the right tokens, the closing
/// words and the way back to the menu on the same card.
/// </summary>
[LongRunning]
public sealed partial class PlayableLoopTests
{
    const string Voices = "joue son : sounds/voices/";

    // One language: the others speak the same loop with other clips, which the headless tests
    // (the clip lookup per language, the content check of every language) already prove.
    [WindowFact]
    public void A_child_plays_find_the_pictures_from_the_title_and_comes_back_to_the_menu()
    {
        const string lang = "fr";
        using var x = new XServer();
        using var sound = Tools.MissingForSound() is null ? new SoundServer() : null;
        var scratch = Directory.CreateTempSubdirectory("pictojeux-loop-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "home",
            sound?.Environment() ?? WindowSession.SilentEnvironment(scratch), "--lang", lang);

        Assert.True(game.WaitForLine($"{Voices}app_title ({lang})", 15000), game.Output);
        long mark = sound?.Mark() ?? 0;
        Click(x, Find(game, t => t.EndsWith("/bt_play", StringComparison.Ordinal)));

        Assert.True(game.WaitForLine("scene loaded: games"), game.Output);
        var card = WaitForCentredCard(game, 12000);
        Click(x, card);

        Assert.True(game.WaitForLine("scene loaded: cherche"), game.Output);
        var answers = Answers(game);
        for (int q = 1; q <= 6; q++)
        {
            Assert.True(Tools.WaitFor(() => Questions(game).Count >= q, 30000), $"question {q} was never asked:\n{game.Output}");
            var clip = Questions(game)[q - 1];
            foreach (var picture in answers[clip]) TapToken(x, game, picture);
        }
        Assert.Equal(6, Questions(game).Distinct().Count());

        Assert.True(game.WaitForLine($"{Voices}cherche_end ({lang})", 20000), game.Output);
        Assert.True(Tools.WaitFor(() => game.Lines.Count(l => l == "scene loaded: games") == 2, 15000), game.Output);
        // back on the card that was launched, without the glide from the last card
        Assert.InRange(WaitForCentredCard(game, 3000).Center.x, XServer.Width / 2 - 3, XServer.Width / 2 + 3);

        Assert.DoesNotContain(game.Lines, l => l.Contains("son manquant"));
        Assert.All(game.Lines.Where(l => l.StartsWith(Voices, StringComparison.Ordinal)), l => Assert.EndsWith($"({lang})", l));
        if (sound != null) Assert.True(sound.PeakSince(mark) > 1000, "nothing was heard on the sound server");
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }

    [GeneratedRegex(@"^joue son : sounds/voices/((?:themes/\w+/)?cherche_q_\w+) \(")]
    private static partial Regex QuestionLine();

    static List<string> Questions(GameProcess game) =>
        game.Lines.Select(l => QuestionLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    [GeneratedRegex(@"picture theme: (\w+)")]
    private static partial Regex ThemeLine();

    /// <summary>The answers of the questions of the picture theme the game drew.</summary>
    static Dictionary<string, string[]> Answers(GameProcess game)
    {
        var theme = game.Lines.Select(l => ThemeLine().Match(l)).Last(m => m.Success).Groups[1].Value;
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(TestSupport.Assets, "texts", "themes", theme, "cherche.json")))!;
        return doc["questions"]!.AsArray().ToDictionary(
            q => q!["son"]!.GetValue<string>(),
            q => q!["choix"]!.AsArray().Select(c => c!.GetValue<string>()).ToArray());
    }

    /// <summary>Waits until the token showing the picture has finished popping in, then taps it.</summary>
    static void TapToken(XServer x, GameProcess game, string picture)
    {
        Inspected? steady = null;
        bool ok = Tools.WaitFor(() =>
        {
            var token = game.Tree().FirstOrDefault(o => o.Active && o.Sprite == "textures/" + picture && TokenPath().IsMatch(o.Path));
            if (token is null) { steady = null; return false; }
            bool same = steady != null && steady.Path == token.Path && Math.Abs(steady.Width - token.Width) < 0.5f;
            steady = token;
            return same;
        }, 10000);
        Assert.True(ok, $"no steady token shows {picture}:\n{game.Output}");
        Click(x, steady!);
    }

    [GeneratedRegex(@"^cherche/.*/plenko/o\d+$")]
    private static partial Regex TokenPath();

    static Inspected WaitForCentredCard(GameProcess game, int timeoutMs)
    {
        Inspected? card = null;
        bool ok = Tools.WaitFor(() =>
        {
            card = game.Tree().FirstOrDefault(o => o.Path.StartsWith("games/", StringComparison.Ordinal) && o.Path.EndsWith("/container/gameButton", StringComparison.Ordinal));
            return card != null && Math.Abs(card.Center.x - XServer.Width / 2f) < 3;
        }, timeoutMs);
        Assert.True(ok, $"the first card never came to the centre:\n{game.Output}");
        return card!;
    }

    static Inspected Find(GameProcess game, Func<string, bool> path) =>
        game.Tree(t => t.Any(o => o.Active && path(o.Path))).First(o => o.Active && path(o.Path));

    static void Click(XServer x, Inspected o) => x.Click(o.Center.x, o.Center.y);
}
