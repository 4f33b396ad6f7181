using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Pictojeux.Tests.Window;

/// <summary>
/// The shipped game played to its end without a drag: Suites by tapping a piece and then its slot,
/// the puzzle with the keys alone, and Cherche with one key while the ring scans by itself. Only
/// real X input: xdotool clicks and key presses.
/// </summary>
public sealed partial class AccessWindowTests
{
    static readonly string[] Cards = { "cherche", "intrus", "suites", "puzzle", "imagier" };
    static readonly int[] GroupOf = { 4, 5, 6, 7, 8, 10 };
    const string Voices = "joue son : sounds/voices/";

    [WindowFact]
    public void Suites_is_played_to_its_end_by_tapping_a_piece_then_its_slot()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-taps-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "main", WindowSession.SilentEnvironment(scratch));
        Assert.True(game.WaitForLine("scene loaded: games", 15000), game.Output);
        OpenGameWithClicks(x, game, "suites");

        for (int q = 0; q < 6; q++)
        {
            var zone = $"suites/Canvas/container/plenko/zone{GroupOf[q]}/";
            var tree = Steady(game, t => t.Count(o => o.Active && o.Path.StartsWith(zone, StringComparison.Ordinal)) == GroupOf[q]
                && !Get(t, "pos4").Active && Get(t, "pos2").Active, $"question {q + 1}");
            string Shown(string slot) => Get(tree, slot).Sprite!;
            var expected = q < 3
                ? new[] { (3, Shown("pos1")), (4, Shown("pos2")), (5, Shown("pos1")), (6, Shown("pos2")) }
                : new[] { (4, Shown("pos1")), (5, Shown("pos2")), (6, Shown("pos3")) };
            var used = new HashSet<string>();
            foreach (var (k, sprite) in expected)
            {
                var piece = tree.First(o => o.Active && o.Path.StartsWith(zone, StringComparison.Ordinal) && o.Sprite == sprite && !used.Contains(o.Path));
                used.Add(piece.Path);
                x.Click(piece.Center.x, piece.Center.y);
                Assert.True(game.WaitForLine("joue son : sounds/sfx/drag"), game.Output);
                var slot = Get(tree, "pos" + k);
                x.Click(slot.Center.x, slot.Center.y);
                Assert.True(Tools.WaitFor(() => game.Tree().Any(o => o.Path.EndsWith("/barrette/pos" + k, StringComparison.Ordinal) && o.Active && o.Sprite == sprite), 4000),
                    $"question {q + 1}: the piece showing {sprite} did not go into slot {k}:\n{game.Output}");
            }
        }

        Assert.True(game.WaitForLine(Voices + "suite_end", 15000), game.Output);
        Assert.True(Tools.WaitFor(() => game.Lines.Count(l => l == "scene loaded: games") == 2, 15000), game.Output);
        Assert.DoesNotContain(game.Lines, l => l.Contains("sounds/sfx/bad1"));
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_puzzle_is_played_to_its_end_with_the_keys_alone()
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-keys-").FullName;
        using var game = new GameProcess(x.Display, TestSupport.Assets, "main", WindowSession.SilentEnvironment(scratch));
        var play = new AccessPlay(x, game);
        Assert.True(game.WaitForLine("scene loaded: games", 15000), game.Output);
        WaitCentred(game, "cherche");
        Assert.True(play.Step("Right"), "the first key showed no ring:\n" + game.Output);
        // card by card to the right: each press glides the next card to the centre
        for (int i = 1; i <= Array.IndexOf(Cards, "puzzle"); i++)
        {
            play.StepTo($"(cards/{Cards[i]})");
            play.Key("Return");
            WaitCentred(game, Cards[i]);
        }
        play.Key("Return");
        Assert.True(game.WaitForLine("scene loaded: puzzle"), game.Output);

        for (int placed = 0; placed < 16; placed++)
        {
            play.StepTo("puzzle/Canvas/container/plenko/o");
            var piece = PieceName().Match(play.Focused!).Groups[1].Value;
            int before = play.Count("sounds/sfx/good2");
            play.Key("Return");
            Assert.True(play.WaitForFocus("place ", 3000), $"picking {piece} sent the ring to no place:\n{game.Output}");
            play.StepTo("place " + piece);
            play.Key("Return");
            Assert.True(Tools.WaitFor(() => play.Count("sounds/sfx/good2") == before + 1, 3000), $"{piece} did not go into its place:\n{game.Output}");
        }

        Assert.True(game.WaitForLine(Voices + "puzzle_end", 15000), game.Output);
        Assert.True(Tools.WaitFor(() => game.Lines.Count(l => l == "scene loaded: games") == 2, 15000), game.Output);
        Assert.Equal(0, play.Count("sounds/sfx/bad1"));
        try { Directory.Delete(scratch, true); } catch (IOException) { }
    }

    [WindowFact]
    public void Cherche_is_played_to_its_end_with_one_key_while_the_ring_scans()
    {
        using var x = new XServer();
        using var assets = new TempAssets().CopyAllShipped();
        // one picture theme, and of its questions those with one picture to find: one press of the switch each
        assets.Write("texts/themes.json", """{ "themes": ["animals"] }""");
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(TestSupport.Assets, "texts", "themes", "animals", "cherche.json")))!;
        var single = shipped["questions"]!.AsArray().Where(q => q!["choix"]!.AsArray().Count == 1).Select(q => q!.DeepClone()).ToArray();
        Assert.True(single.Length >= 6, "the shipped document has fewer than six one-picture questions");
        assets.Write("texts/themes/animals/cherche.json", new JsonObject { ["questions"] = new JsonArray(single) }.ToJsonString());
        var data = Path.Combine(assets.Root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "ScanIntervalMs": 1000 }""");
        using var game = new GameProcess(x.Display, assets.Root, "main", WindowSession.SilentEnvironment(assets.Root), "--scan", "--data-dir", data);
        var play = new AccessPlay(x, game);
        var answers = single.ToDictionary(q => q!["son"]!.GetValue<string>(), q => q!["choix"]![0]!.GetValue<string>());

        Assert.True(game.WaitForLine("scene loaded: games", 15000), game.Output);
        WaitCentred(game, "cherche");
        for (int i = 0; i < 4 && !game.Lines.Contains("scene loaded: cherche"); i++)
        {
            Assert.True(play.WaitForFocus("(cards/cherche)", 20000), "the scan never reached the card:\n" + game.Output);
            play.Key("space");
            Tools.WaitFor(() => game.Lines.Contains("scene loaded: cherche"), 2000);
        }
        Assert.True(game.WaitForLine("scene loaded: cherche"), game.Output);

        for (int q = 1; q <= 6; q++)
        {
            Assert.True(Tools.WaitFor(() => Questions(game).Count >= q, 30000), $"question {q} was never asked:\n{game.Output}");
            var picture = answers[Questions(game)[q - 1]];
            Assert.True(play.WaitForFocus($"(textures/{picture})", 40000), $"the scan never reached {picture}:\n{game.Output}");
            play.Key("space");
        }

        Assert.True(game.WaitForLine(Voices + "cherche_end", 20000), game.Output);
        Assert.True(Tools.WaitFor(() => game.Lines.Count(l => l == "scene loaded: games") == 2, 15000), game.Output);
        Assert.Equal(0, play.Count("sounds/sfx/bad1"));
        // the ring stepped on by itself, about once a second
        Assert.True(play.FocusLines().Count > 20, $"only {play.FocusLines().Count} steps of the ring");
    }

    [GeneratedRegex(@"/plenko/(o\dp\d) ")]
    private static partial Regex PieceName();

    [GeneratedRegex(@"^joue son : sounds/voices/((?:themes/\w+/)?cherche_q_\w+) \(")]
    private static partial Regex QuestionLine();

    static List<string> Questions(GameProcess game) =>
        game.Lines.Select(l => QuestionLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    static Inspected Get(List<Inspected> tree, string name) => tree.First(o => o.Path.EndsWith("/" + name, StringComparison.Ordinal));

    /// <summary>The tree once <paramref name="ready"/> holds and no piece or slot has moved between two reads.</summary>
    static List<Inspected> Steady(GameProcess game, Func<List<Inspected>, bool> ready, string what)
    {
        List<Inspected>? last = null;
        List<Inspected> now = new();
        bool ok = Tools.WaitFor(() =>
        {
            now = game.Tree();
            if (!ready(now)) { last = null; return false; }
            // two samples of different frames: the file is rewritten a dozen times a second, read more often
            bool same = last != null && last[0].Frame != now[0].Frame && now.Where(o => o.Active).All(o => last.Any(p => p.Path == o.Path && Math.Abs(p.X - o.X) < 0.5f && Math.Abs(p.Y - o.Y) < 0.5f && Math.Abs(p.Width - o.Width) < 0.5f));
            last = now;
            return same;
        }, 20000);
        Assert.True(ok, $"{what} never settled:\n{game.Output}");
        return now;
    }

    static Inspected? Card(List<Inspected> tree, string game) =>
        tree.FirstOrDefault(o => o.Active && o.Sprite == "cards/" + game && o.Path.EndsWith("/gameButton/card", StringComparison.Ordinal));

    /// <summary>Waits until the card rests in the centre, the others laid out apart from it (before the first layout they all sit there).</summary>
    static void WaitCentred(GameProcess game, string name)
    {
        Inspected? previous = null;
        bool ok = Tools.WaitFor(() =>
        {
            var tree = game.Tree();
            var card = Card(tree, name);
            bool alone = Cards.Where(c => c != name).Select(c => Card(tree, c)).All(o => o is null || Math.Abs(o.Center.x - XServer.Width / 2f) > 100);
            bool centred = card != null && alone && Math.Abs(card.Center.x - XServer.Width / 2f) < 3;
            bool still = centred && previous != null && previous.Frame != card!.Frame
                && Math.Abs(previous.Width - card.Width) < 0.5f && Math.Abs(previous.X - card.X) < 0.5f;
            previous = centred ? card : null;
            return still;
        }, 12000);
        Assert.True(ok, $"the {name} card never came to rest in the centre:\n{game.Output}");
    }

    /// <summary>Clicks cards from the first to the game's, each gliding in, then the centred one.</summary>
    static void OpenGameWithClicks(XServer x, GameProcess game, string scene)
    {
        WaitCentred(game, Cards[0]);
        for (int i = 1; i <= Array.IndexOf(Cards, scene); i++)
        {
            var card = Card(game.Tree(), Cards[i])!;
            x.Click(card.Center.x, card.Center.y);
            WaitCentred(game, Cards[i]);
        }
        var centred = Card(game.Tree(), scene)!;
        x.Click(centred.Center.x, centred.Center.y);
        Assert.True(game.WaitForLine("scene loaded: " + scene), game.Output);
    }
}
